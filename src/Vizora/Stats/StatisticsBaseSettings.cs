using Platform.Content;

namespace Vizora.Stats;

/// <summary>The base of the statistics sections' settings assets.</summary>
public abstract class StatisticsBaseSettings : SettingsAsset
{
}
