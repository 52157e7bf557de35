using Platform.Hosting;
using Vizora.Stats;
using static Vizora.Stats.StatisticsManager;

namespace Vizora.Tests.Stats;

[Collection("Engine")]
public sealed class StatisticsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly StatsScope scope = new();
    private readonly StatisticsManager manager;

    public StatisticsTests()
    {
        manager = StatisticsManager.Instance!;
        manager.Initialize();
    }

    public void Dispose()
    {
        scope.Dispose();
        host.Dispose();
    }

    [Fact]
    public void FreshInstallHasTheDefaultCounters()
    {
        Assert.True(manager.CommonStats.IsFirstLaunch);
        Assert.Equal((1, 1, 0, 1), (manager.GameStats.CurrentLevel, manager.GameStats.CurrentLevelIndex, manager.GameStats.RoomUpgradeProgress, manager.GameStats.LastUpgradeLevelNumber));
        Assert.False(manager.GameStats.IsUpgradeAvailable);
    }

    [Fact]
    public void UpgradeBecomesAvailableAfterALevelAndApplyingItUsesItUp()
    {
        var game = manager.GameStats;
        game.CurrentLevel = 2;
        Assert.True(game.IsUpgradeAvailable);

        game.ApplyRoomUpgrade();

        Assert.Equal(2, game.LastUpgradeLevelNumber);
        Assert.False(game.IsUpgradeAvailable);
    }

    [Fact]
    public void PropertiesReadTheStoreOnEveryAccess()
    {
        CustomPrefs.SetInt("current_level", 7);
        CustomPrefs.SetBool("is_first_launch", false);

        Assert.Equal(7, manager.GameStats.CurrentLevel);
        Assert.False(manager.CommonStats.IsFirstLaunch);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.29f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(0.49f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.74f, 2)]
    [InlineData(0.75f, 3)]
    [InlineData(1f, 3)]
    public void StarsCountAgainstTheDefaultThresholds(float percentage, int stars)
    {
        Assert.Equal([0.3f, 0.5f, 0.75f], manager.GameStats.StarPercentages);
        Assert.Equal(stars, manager.GameStats.StarsCountForPercentage(percentage));
    }

    [Theory]
    [InlineData(new[] { 0.5f, 0.3f }, 0.4f, 0)]
    [InlineData(new[] { 0.5f, 0.3f }, 0.6f, 2)]
    [InlineData(new[] { 0.2f }, 0.9f, 1)]
    [InlineData(new float[0], 1f, 0)]
    public void StarsFollowTheThresholdsAManifestSets(float[] thresholds, float percentage, int stars)
    {
        AbTestData.Instance.starPercentages = [.. thresholds];

        Assert.Equal(stars, manager.GameStats.StarsCountForPercentage(percentage));
    }

    [Fact]
    public void SectionsKeepOnlySettingsOfTheirOwnType()
    {
        var analytics = new AnalyticsStatisticsSettings();
        manager.SetStatisticsSettings(new()
        {
            [StatisticsType.Analytics] = analytics,
            [StatisticsType.Common] = new CommonStatisticsSettings(),
            [StatisticsType.Game] = new CommonStatisticsSettings(),
        });

        manager.Initialize();

        Assert.Same(analytics, manager.AnalyticsStats.Settings);
        Assert.Null(manager.GameStats.Settings);
    }
}
