using Native;
using Native.Channels;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Core;
using Platform.Hosting;
using Vizora.Stats;
using Vizora.TestSupport.Channels;

namespace Vizora.Tests.Stats;

/// <summary>A release run on the desktop channel, checked by reading back the analytics log it wrote.</summary>
public sealed class DesktopAnalyticsRunTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly NativeScope scope = new();

    public void Dispose()
    {
        scope.Dispose();
        host.Dispose();
    }

    [Fact]
    public void ReleaseRunLeavesOneReadableLinePerEventSent()
    {
        NativeBridge.Channel = new DesktopNativeChannel(host.DataFolder);
        scope.UseAttributionSettings("desktop-developer-key");
        using var log = LogRecorder.Install();
        var started = DateTimeOffset.UtcNow.AddSeconds(-1);
        var manager = StatisticsManager.Instance!;
        manager.Initialize();

        OstAppsflyerManager.SetUserConsent(true);
        OstAppsflyerManager.Initialize();
        host.Step(3);
        manager.AnalyticsStats.SendEvent(AnalyticsKeys.Gameplay.SessionStart);
        manager.AnalyticsStats.SendEvent(AnalyticsKeys.Gameplay.LevelStart, new Dictionary<string, string> { [AnalyticsKeys.Param.LevelNumber] = manager.GameStats.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        new AbTestAnalyticsService().LogEvent("config_change", new Dictionary<string, string> { ["from"] = "hardcoded", ["to"] = "3_default" });
        manager.AnalyticsStats.SendEvent("firebase_only", null, AnalyticsStatistics.AnalyticType.Firebase);
        host.Step(3);

        var text = File.ReadAllText(Path.Combine(host.DataFolder, "analytics.jsonl"));
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToList();
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        Assert.Equal(["session_start", "level_start", "config_change"], lines.Select(line => (string?)line["name"]));
        Assert.Equal([("af_param_1", "")], Parameters(lines[0]));
        Assert.Equal([("level_number", "1")], Parameters(lines[1]));
        Assert.Equal([("from", "hardcoded"), ("to", "3_default")], Parameters(lines[2]));
        Assert.All(lines, line => Assert.InRange(DateTimeOffset.Parse((string)line["time"]!, System.Globalization.CultureInfo.InvariantCulture), started, DateTimeOffset.UtcNow.AddSeconds(1)));
        Assert.DoesNotContain("desktop-developer-key", text, StringComparison.Ordinal);
        Assert.DoesNotContain("desktop-developer-key", log.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("without a developer key", log.Text, StringComparison.Ordinal);
        Assert.Matches("^[0-9a-f]{32}$", OstAppsflyerManager.OstAppsFlyerGetAppsFlyerUID());
    }

    [Fact]
    public void DevelopmentRunLeavesNoAnalytics()
    {
        Application.IsDevelopmentBuild = true;
        NativeBridge.Channel = new DesktopNativeChannel(host.DataFolder);
        var manager = StatisticsManager.Instance!;
        manager.Initialize();
        OstAppsflyerManager.SetUserConsent(true);
        OstAppsflyerManager.Initialize();

        manager.AnalyticsStats.SendEvent(AnalyticsKeys.Gameplay.SessionStart);

        Assert.False(File.Exists(Path.Combine(host.DataFolder, "analytics.jsonl")));
    }

    private static JObject Parse(string line)
    {
        using var reader = new JsonTextReader(new StringReader(line)) { DateParseHandling = DateParseHandling.None };
        return JObject.Load(reader);
    }

    private static IEnumerable<(string, string?)> Parameters(JObject line) =>
        ((JObject)line["parameters"]!).Properties().Select(p => (p.Name, (string?)p.Value));
}
