using Vizora.Stats.Shims;

namespace Vizora.Stats;

public sealed class CommonStatistics : StatisticsManager.IStatisticsInitializable, IDeinitializable
{
    private const string IsFirstLaunchKey = "is_first_launch";

    public bool IsFirstLaunch
    {
        get => CustomPrefs.GetBool(IsFirstLaunchKey, true);
        set => CustomPrefs.SetBool(IsFirstLaunchKey, value);
    }

    public void Initialize(StatisticsBaseSettings? settings)
    {
    }

    public void Deinitialize()
    {
    }
}
