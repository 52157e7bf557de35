/*
 * Adds nothing to its base; CommonStatistics.Initialize ignores the settings it is given.
 */
namespace Vizora.Stats;

public sealed class CommonStatisticsSettings : StatisticsBaseSettings
{
}
