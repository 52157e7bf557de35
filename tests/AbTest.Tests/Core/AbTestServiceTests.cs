using AbTest.Core;
using AbTest.Tests.ApiClient;
using AbTest.Tests.Support;
using Newtonsoft.Json.Linq;
using Platform.Core;

namespace AbTest.Tests.Core;

[Collection("Engine")]
public sealed class AbTestServiceTests : IDisposable
{
    private readonly AbTestHarness harness = new();

    public void Dispose() => harness.Dispose();

    public static TheoryData<string> UnreadableFiles => new()
    {
        "",
        "{\"ManifestVersion\":\"2.0\",\"ManifestData\":{\"ETag\":",
        "[]",
        "null",
        "{\"ManifestVersion\":\"2.0\",\"ManifestData\":\"text\"}",
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableStoredFileLeavesTheServiceStartingButCallsBack(string content)
    {
        File.WriteAllText(harness.ServiceDataPath, content);
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneWithGroups, "tag-1");

        harness.InitializeService(harness.V2Settings());

        Assert.Equal(AbTestServiceStatus.Starting, AbTestService.Instance.Status);
        Assert.Single(harness.Logs.At(LogLevel.Error));
        Assert.Empty(harness.Server.Requests);
        Assert.Equal(content, File.ReadAllText(harness.ServiceDataPath));
        Assert.Equal("The service is not ready.", Assert.Throws<InvalidOperationException>(() => AbTestService.Instance.GetTestData("main")).Message);
        Assert.Equal("hello", harness.TestData.greeting);
    }

    [Fact]
    public void ASecondInitializeIsRefusedButStillCallsBack()
    {
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneNobodyJoins);
        harness.InitializeService(harness.V2Settings());

        harness.InitializeService(harness.V2Settings());

        Assert.Equal("InvalidOperationException: Service is already running or starting.", Assert.Single(harness.Logs.At(LogLevel.Error)));
        Assert.True(AbTestService.Instance.IsReady);
        Assert.Single(harness.Server.Requests);
    }

    [Fact]
    public void TheCallbackRunsOnTheMainThreadDuringAFrame()
    {
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneNobodyJoins);
        var mainThread = Environment.CurrentManagedThreadId;
        int? callbackThread = null;
        int? callbackFrame = null;

        AbTestService.Instance.Initialize(harness.V2Settings(), () =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            callbackFrame = Time.FrameCount;
        });
        Assert.Null(callbackThread);
        Assert.True(harness.RunUntil(() => callbackThread is not null));

        Assert.Equal(mainThread, callbackThread);
        Assert.True(callbackFrame > 0);
    }

    [Fact]
    public void AValueThatDoesNotFitItsMemberLeavesTheServiceStarting()
    {
        harness.Server.StandingReply = Reply.Manifest("""{"config":{"version":"1","data":{"coins":"many"}}}""");

        harness.InitializeService(harness.V2Settings());

        Assert.Equal(AbTestServiceStatus.Starting, AbTestService.Instance.Status);
        Assert.Contains(harness.Logs.At(LogLevel.Error), line => line.Contains("coins", StringComparison.Ordinal));
        Assert.True(File.Exists(harness.ServiceDataPath));
    }

    [Fact]
    public void AnUnwritableFileLeavesTheServiceStarting()
    {
        // A folder in the file's place makes the final rename fail.
        Directory.CreateDirectory(harness.ServiceDataPath);
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneNobodyJoins);

        harness.InitializeService(harness.V2Settings());

        Assert.Equal(AbTestServiceStatus.Starting, AbTestService.Instance.Status);
        Assert.Single(harness.Logs.At(LogLevel.Error));
        Assert.Equal([harness.ServiceDataPath], Directory.GetFileSystemEntries(harness.Host.DataFolder));
    }

    [Fact]
    public void TheTestClientAnswersAfterASecondWithTheResourceManifest()
    {
        using var content = new TemporaryContent();
        content.AddResource("ab_manifest_test.json", Documents.ConfigOneWithGroups);
        using var run = new AbTestHarness(content.Folder);
        var settings = new global::AbTest.ApiClient.V2.AbTestServiceSettings("ab_manifest_test")
        {
            TestData = run.TestData,
            AnalyticsService = run.Analytics,
            TimeProvider = run.Clock,
        };

        var took = run.InitializeService(settings);

        Assert.InRange(took.TotalMilliseconds, 1000, 1000 + 2 * AbTestHarness.Step.TotalMilliseconds);
        Assert.Equal("0", Assert.Single(run.Analytics.Events).Parameters[2].Value);
        var manifest = (JObject)JObject.Parse(File.ReadAllText(run.ServiceDataPath))["ManifestData"]!;
        Assert.Equal(JTokenType.Null, manifest["ETag"]!.Type);
        Assert.Contains((string?)manifest["AbTestGroupName"], new[] { "A", "B" });
        Assert.Empty(run.Server.Requests);
    }

    [Fact]
    public void AMissingResourceManifestFallsBackToTheDefault()
    {
        using var content = new TemporaryContent();
        using var run = new AbTestHarness(content.Folder);
        var settings = new global::AbTest.ApiClient.V2.AbTestServiceSettings("../outside") { AnalyticsService = run.Analytics, TimeProvider = run.Clock };

        run.InitializeService(settings);

        Assert.True(AbTestService.Instance.IsReady);
        Assert.Contains(run.Logs.At(LogLevel.Error), line => line.StartsWith("FileNotFoundException", StringComparison.Ordinal));
        Assert.Equal("1", Assert.Single(run.Analytics.Events).Parameters[2].Value);
    }
}
