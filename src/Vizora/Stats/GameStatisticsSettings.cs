/*
 * Marks the settings that GameStatistics.Initialize keeps; any other type becomes null there.
 */
namespace Vizora.Stats;

public sealed class GameStatisticsSettings : StatisticsBaseSettings
{
}
