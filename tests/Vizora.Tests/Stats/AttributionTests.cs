using Native.Channels;
using Platform.Content;
using Platform.Core;
using Platform.Hosting;
using Vizora.Stats;
using static Vizora.Stats.AnalyticsStatistics;
using Vizora.TestSupport.Channels;

namespace Vizora.Tests.Stats;

public sealed class AttributionTests : IDisposable
{
    private const string AttributionClass = "com.ostkit.OstAppsflyerManager.OstAppsflyerManager";
    private readonly HeadlessHost host = new();
    private readonly NativeScope scope = new();
    private readonly StatisticsManager manager;

    public AttributionTests()
    {
        manager = StatisticsManager.Instance!;
        manager.Initialize();
    }

    private RecordingNativeChannel Channel => scope.Channel;

    public void Dispose()
    {
        scope.Dispose();
        host.Dispose();
    }

    [Fact]
    public void EventWithoutParametersCarriesOneEmptyFirstParameter()
    {
        manager.AnalyticsStats.SendEvent(AnalyticsKeys.Gameplay.SessionStart);

        var call = Assert.Single(Channel.Calls);
        Assert.Equal((AttributionClass, "OstAppsflyerLogRichEvent"), (call.ClassName, call.MethodName));
        Assert.Equal(new object?[] { "session_start", 1, new[] { "af_param_1" }, new[] { "" } }, call.Arguments);
    }

    [Fact]
    public void ParametersArePairedByPositionInTheOrderTheyWereAdded()
    {
        manager.AnalyticsStats.SendEvent(AnalyticsKeys.Gameplay.LevelFinish, new Dictionary<string, string>
        {
            [AnalyticsKeys.Param.LevelNumber] = "4",
            [AnalyticsKeys.Param.Time] = "93",
        });

        Assert.Equal(new object?[] { "level_finish", 2, new[] { "level_number", "time" }, new[] { "4", "93" } }, Assert.Single(Channel.Calls).Arguments);
    }

    [Fact]
    public void RichEventWithoutAMapSendsNoArrays()
    {
        OstAppsflyerManager.LogRichEvent("x");
        OstAppsflyerManager.LogEvent("y", null);

        Assert.Equal(new object?[] { "x", 0, null, null }, Channel.Calls[0].Arguments);
        Assert.Equal(new object?[] { "y", 1, new[] { "af_param_1" }, new[] { "" } }, Channel.Calls[1].Arguments);
    }

    public static TheoryData<string?, bool, AnalyticType> DroppedEvents => new()
    {
        { null, false, AnalyticType.Appsflyer },
        { "", false, AnalyticType.Appsflyer },
        { "level_start", true, AnalyticType.Appsflyer },
        { "level_start", false, AnalyticType.Firebase },
        { "level_start", false, 0 },
    };

    [Theory]
    [MemberData(nameof(DroppedEvents))]
    public void EventsAreDroppedWithoutNameInDevelopmentBuildsOrWithoutTheAttributionSink(string? name, bool developmentBuild, AnalyticType type)
    {
        Application.IsDevelopmentBuild = developmentBuild;

        manager.AnalyticsStats.SendEvent(name, null, type);

        Assert.Empty(Channel.Calls);
    }

    [Fact]
    public void EventForBothSinksGoesToTheAttributionService()
    {
        manager.AnalyticsStats.SendEvent("level_start", null, AnalyticType.Appsflyer | AnalyticType.Firebase);

        Assert.Single(Channel.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AbTestEventsArriveWithAllTheirParametersOnlyFromReleaseBuilds(bool developmentBuild)
    {
        Application.IsDevelopmentBuild = developmentBuild;
        var parameters = new Dictionary<string, string> { ["group"] = "b", ["version"] = "3" };

        new AbTestAnalyticsService().LogEvent("ab_test_join", parameters);

        if (developmentBuild)
        {
            Assert.Empty(Channel.Calls);
        }
        else
        {
            Assert.Equal(new object?[] { "ab_test_join", 2, new[] { "group", "version" }, new[] { "b", "3" } }, Assert.Single(Channel.Calls).Arguments);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ConsentThenStartSendsTheKeyAndTheDevelopmentLogSwitch(bool developmentBuild)
    {
        Application.IsDevelopmentBuild = developmentBuild;
        scope.UseAttributionSettings("dev-key");

        OstAppsflyerManager.SetUserConsent(true);
        OstAppsflyerManager.Initialize();

        Assert.Equal(["OstAppsflyerSetUserConsent", "OstAppsflyerInit"], Channel.Calls.Select(c => c.MethodName));
        Assert.Equal(new object?[] { true }, Channel.Calls[0].Arguments);
        Assert.Equal(new object?[] { "dev-key", developmentBuild }, Channel.Calls[1].Arguments);
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void StartWithoutConsentLogsTheErrorQuitsAndSendsNothing()
    {
        var log = new List<string>();
        Log.Sink = new Sink(log);

        OstAppsflyerManager.Initialize();

        Assert.Contains("Error: You should call SetUserConsent method before Initialize!", log);
        Assert.True(Application.IsQuitRequested);
        Assert.Empty(Channel.Calls);
    }

    [Fact]
    public void WithoutASettingsAssetTheIdentifiersAreEmpty()
    {
        Assert.Equal((string.Empty, string.Empty), (OstAppsflyerSettings.AppID(), OstAppsflyerSettings.DevKey()));
    }

    [Fact]
    public void ShippedSettingsAssetsLoadAsTheirTypes()
    {
        ContentDatabase.Install(Path.Combine(AppContext.BaseDirectory, "content"));

        Assert.Equal("com.vizora.game", OstAppsflyerSettings.AppID());
        Assert.IsType<AnalyticsStatisticsSettings>(Resources.Load("Statistics/AnalyticsStatisticsSettings"));
        Assert.IsType<CommonStatisticsSettings>(Resources.Load("Statistics/CommonStatisticsSettings"));
        Assert.IsType<GameStatisticsSettings>(Resources.Load("Statistics/GameStatisticsSettings"));
    }

    [Fact]
    public void UserIdIsAskedWithoutArguments()
    {
        Channel.SetResult(AttributionClass, OstAppsflyerManager.METHOD_GET_USER_ID, "user-1");

        Assert.Equal("user-1", OstAppsflyerManager.OstAppsFlyerGetAppsFlyerUID());
        Assert.Empty(Assert.Single(Channel.Calls).Arguments);
    }

    private sealed class Sink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add($"{level}: {message}");
    }
}
