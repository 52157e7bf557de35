/*
 * Marks the settings that AnalyticsStatistics.Initialize keeps; any other type becomes null there.
 */
namespace Vizora.Stats;

public sealed class AnalyticsStatisticsSettings : StatisticsBaseSettings
{
}
