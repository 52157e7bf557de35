/*
 * Reads and writes the first-launch flag straight through the store, true until one is stored.
 */
using Vizora.App.Config;
using Vizora.App.Lifecycle;

namespace Vizora.Stats;

public sealed class CommonStatistics : StatisticsManager.IStatisticsInitializable, IDeinitializable
{
    public bool IsFirstLaunch
    {
        get => CustomPrefs.GetBool(GamePrefs.IsFirstLaunch, true);
        // Not saved at once, unlike the counters in GameStatistics.
        set => CustomPrefs.SetBool(GamePrefs.IsFirstLaunch, value);
    }

    public void Initialize(StatisticsBaseSettings? settings)
    {
    }

    public void Deinitialize()
    {
    }
}
