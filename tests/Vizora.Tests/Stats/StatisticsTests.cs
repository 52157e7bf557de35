using Platform.Core;
using Platform.Hosting;
using Vizora.Stats;
using static Vizora.Stats.StatisticsManager;
using Vizora.TestSupport.Channels;

namespace Vizora.Tests.Stats;

public sealed class StatisticsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly NativeScope scope = new();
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
    [InlineData(new[] { 0.4f, 0.8f }, 0.39f, 0)]
    [InlineData(new[] { 0.4f, 0.8f }, 0.6f, 1)]
    [InlineData(new[] { 0.4f, 0.8f }, 0.8f, 2)]
    [InlineData(new[] { 0.2f }, 0.9f, 1)]
    public void StarsFollowTheThresholdsAManifestSets(float[] thresholds, float percentage, int stars)
    {
        AbTestData.Instance.starPercentages = [.. thresholds];

        Assert.Equal(stars, manager.GameStats.StarsCountForPercentage(percentage));
    }

    public static TheoryData<string, float[]?> BadThresholds => new()
    {
        { "none", null },
        { "empty", [] },
        { "20,000 of them", [.. Enumerable.Range(1, 20_000).Select(i => i / 20_000f)] },
        { "eleven", [.. Enumerable.Range(1, 11).Select(i => i / 11f)] },
        { "not a number", [0.3f, float.NaN, 0.75f] },
        { "infinite", [0.3f, float.PositiveInfinity] },
        { "zero", [0f, 0.5f] },
        { "negative", [-0.2f, 0.5f] },
        { "above one", [0.3f, 1.5f] },
        { "descending", [0.5f, 0.3f] },
        { "repeated", [0.3f, 0.3f, 0.75f] },
    };

    [Theory]
    [MemberData(nameof(BadThresholds))]
    public void ThresholdsThatMakeNoSenseCountAndDrawAgainstTheDefaultsWithOneWarning(string what, float[]? thresholds)
    {
        using var log = LogRecorder.Install();
        AbTestData.Instance.starPercentages = thresholds is null ? null! : [.. thresholds];

        Assert.Equal([0.3f, 0.5f, 0.75f], manager.GameStats.StarPercentages);
        Assert.Equal(2, manager.GameStats.StarsCountForPercentage(0.6f));
        Assert.Equal(3, manager.GameStats.StarsCountForPercentage(1f));

        var warnings = log.At(LogLevel.Warning);
        Assert.True(warnings.Count == 1 && warnings[0].StartsWith("The star thresholds", StringComparison.Ordinal) && warnings[0].Length < 400, what);
    }

    [Fact]
    public void SensibleThresholdsFromAManifestAreUsedAsTheyAre()
    {
        using var log = LogRecorder.Install();
        AbTestData.Instance.starPercentages = [0.2f, 0.4f, 0.6f, 1f];

        Assert.Equal([0.2f, 0.4f, 0.6f, 1f], manager.GameStats.StarPercentages);
        Assert.Equal(4, manager.GameStats.StarsCountForPercentage(1f));
        Assert.Empty(log.Entries);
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
