using AbTest.Core;
using Newtonsoft.Json.Linq;
using Platform.Core;
using Vizora.TestSupport.Http;
using Vizora.TestSupport.AbTesting;

namespace AbTest.Tests.ApiClient;

/// <summary>Bodies at and past their size limit and manifests that do not fit: start-up always completes and nothing bad is stored.</summary>
public sealed class ManifestFaultTests : IDisposable
{
    private AbTestHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData("compressed", 0)]
    [InlineData("trickled within the time-out", 0)]
    [InlineData("at a custom limit", 0)]
    [InlineData("past a custom limit", 1)]
    public void ABodyWithinTheLimitIsTakenWhateverItsPace(string delivery, int refused)
    {
        var body = Documents.ConfigOneNobodyJoins;
        var settings = harness.V2Settings();
        harness.Server.StandingReply = delivery switch
        {
            "compressed" => Reply.Manifest(body).Compressed(),
            "trickled within the time-out" => Reply.Trickle(body, 32, TimeSpan.FromMilliseconds(200)),
            _ => Reply.Manifest(body),
        };
        settings.MaxManifestSize = System.Text.Encoding.UTF8.GetByteCount(body) - refused;

        harness.InitializeService(settings);

        Assert.Equal(refused == 1 ? "1" : "0", Assert.Single(harness.Analytics.Events).Parameters[2].Value);
        Assert.Equal(refused == 1 ? 0 : 5, harness.TestData.coins);
    }

    public static TheoryData<string> MisfittingDocuments => new()
    {
        """{"config":{"version":"2","data":{"starPercentages":"many"}}}""",
        """{"config":{"version":"2","data":{"starPercentages":{"first":0.3}}}}""",
        """{"config":{"version":"2","data":{"starPercentages":[0.3,"x"]}}}""",
        """{"config":{"version":"2","data":{"coins":"many"}}}""",
        """{"config":{"version":"2","data":{"coins":1e40}}}""",
        """{"config":{"version":"2","data":{"greeting":{"nested":true}}}}""",
    };

    [Theory]
    [MemberData(nameof(MisfittingDocuments))]
    public void AManifestThatDoesNotFitIsDroppedAndTheStoredOneStaysInForce(string document)
    {
        var storedText = Documents.StoredGroupA();
        File.WriteAllText(harness.ServiceDataPath, storedText);
        harness.Server.StandingReply = Reply.Manifest(document, "tag-2");

        harness.InitializeService(harness.V2Settings());

        Assert.True(AbTestService.Instance.IsReady);
        Assert.Contains(harness.Logs.At(LogLevel.Error), line => line.StartsWith("The A/B test manifest does not fit the test data", StringComparison.Ordinal));
        Assert.Equal(storedText, File.ReadAllText(harness.ServiceDataPath));
        Assert.Equal(("stored", 10), (harness.TestData.greeting, harness.TestData.coins));
        Assert.Equal([0.3f, 0.5f, 0.75f], harness.TestData.starPercentages);

        var offline = NextRun();
        offline.InitializeService(offline.V2Settings(LoopbackServer.RefusingUrl("/v2")));
        Assert.Equal(("stored", 10), (offline.TestData.greeting, offline.TestData.coins));
    }

    [Theory]
    [InlineData("""{"config":{"version":"2","data":{"coins":"many"}}}""")]
    [InlineData("""{"config":{"version":"2","data":{}},"ab_test":{"percent":100,"data":{"A":{"coins":[1]}}}}""")]
    public void OnAFirstRunAManifestThatDoesNotFitStoresNothingAndTheNextRunAsksAgain(string document)
    {
        harness.Server.StandingReply = Reply.Manifest(document);

        harness.InitializeService(harness.V2Settings());

        Assert.True(AbTestService.Instance.IsReady);
        Assert.False(File.Exists(harness.ServiceDataPath));
        Assert.Equal(0, harness.TestData.coins);
        harness.Dispose();
        harness = new AbTestHarness();
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneWithGroups, "tag-1");
        harness.InitializeService(harness.V2Settings());
        Assert.Contains(harness.TestData.coins, new[] { 10, 20 });
    }

    [Fact]
    public void AStoredManifestThatDoesNotFitIsMovedAsideAndTheRunJoinsAgain()
    {
        var storedText = Documents.StoredGroupA().Replace("\"AbTestData\":{\"coins\":10}", "\"AbTestData\":{\"coins\":\"ten\"}", StringComparison.Ordinal);
        File.WriteAllText(harness.ServiceDataPath, storedText);
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneWithGroups, "tag-1");

        harness.InitializeService(harness.V2Settings());

        var aside = Assert.Single(Directory.GetFiles(harness.Host.DataFolder, AbTestService.ServiceDataFileName + ".corrupt-*"));
        Assert.Equal(storedText, File.ReadAllText(aside));
        Assert.Contains("does not fit", Assert.Single(harness.Logs.At(LogLevel.Warning)), StringComparison.Ordinal);
        Assert.Equal("0", Assert.Single(harness.Analytics.Events).Parameters[2].Value);
        Assert.Contains(harness.TestData.coins, new[] { 10, 20 });
    }

    [Fact]
    public void StaleTemporaryFilesOfKilledSavesAreRemovedAtStart()
    {
        var folder = harness.Host.DataFolder;
        var stale = Path.Combine(folder, $".ab_test_data.json.{Guid.NewGuid():N}.tmp");
        var young = Path.Combine(folder, $".ab_test_data.json.{Guid.NewGuid():N}.tmp");
        var foreign = Path.Combine(folder, $".prefs.json.{Guid.NewGuid():N}.tmp");
        foreach (var path in new[] { stale, young, foreign })
        {
            File.WriteAllText(path, "{\"ManifestVersion\":");
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(path == young ? 0 : -2));
        }

        harness.InitializeService(harness.V2Settings(LoopbackServer.RefusingUrl("/v2")));

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(young));
        Assert.True(File.Exists(foreign));
    }

    /// <summary>A second process run: a fresh host over a data folder holding the first run's file.</summary>
    private AbTestHarness NextRun()
    {
        var stored = File.ReadAllText(harness.ServiceDataPath);
        harness.Dispose();
        harness = new AbTestHarness();
        File.WriteAllText(harness.ServiceDataPath, stored);
        return harness;
    }
}
