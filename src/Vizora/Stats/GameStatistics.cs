using Vizora.App.Config;
using Vizora.App.Lifecycle;

namespace Vizora.Stats;

/// <summary>
/// The level counters, the room's upgrade progress and the star thresholds; every access reads or
/// writes the store. Progress is saved as soon as it is written, so a killed run loses at most the
/// level being played.
/// </summary>
public sealed class GameStatistics : StatisticsManager.IStatisticsInitializable, IDeinitializable
{
    private GameStatisticsSettings? settings;

    public GameStatisticsSettings? Settings => settings;

    public int CurrentLevel
    {
        get => CustomPrefs.GetInt(GamePrefs.CurrentLevel, 1);
        set => CustomPrefs.SetInt(GamePrefs.CurrentLevel, value, isSaveImmediately: true);
    }

    public int CurrentLevelIndex
    {
        get => CustomPrefs.GetInt(GamePrefs.CurrentLevelIndex, 1);
        set => CustomPrefs.SetInt(GamePrefs.CurrentLevelIndex, value, isSaveImmediately: true);
    }

    public int RoomUpgradeProgress
    {
        get => CustomPrefs.GetInt(GamePrefs.RoomUpgradeProgress, 0);
        set => CustomPrefs.SetInt(GamePrefs.RoomUpgradeProgress, value, isSaveImmediately: true);
    }

    public int LastUpgradeLevelNumber
    {
        get => CustomPrefs.GetInt(GamePrefs.LastUpgradeLevelNumber, 1);
        set => CustomPrefs.SetInt(GamePrefs.LastUpgradeLevelNumber, value, isSaveImmediately: true);
    }

    /// <summary>At least one level was completed since the last room upgrade.</summary>
    public bool IsUpgradeAvailable => LastUpgradeLevelNumber < CurrentLevel;

    /// <summary>The thresholds a level counts and draws its stars against: the A/B test data's, which a manifest may change, when they make sense, else the defaults.</summary>
    public IReadOnlyList<float> StarPercentages => AbTestData.Instance.StarThresholds;

    public void Initialize(StatisticsBaseSettings? settings) => this.settings = settings as GameStatisticsSettings;

    public void Deinitialize()
    {
    }

    public void ApplyRoomUpgrade() => LastUpgradeLevelNumber = CurrentLevel;

    /// <summary>Counts thresholds in list order while <paramref name="percentage"/> reaches them; the first one above it ends the count.</summary>
    public int StarsCountForPercentage(float percentage) => CountStars(StarPercentages, percentage);

    private static int CountStars(IReadOnlyList<float> thresholds, float percentage)
    {
        var stars = 0;
        for (var i = 0; i < thresholds.Count; i++)
        {
            if (percentage < thresholds[i])
            {
                break;
            }

            stars++;
        }

        return stars;
    }
}
