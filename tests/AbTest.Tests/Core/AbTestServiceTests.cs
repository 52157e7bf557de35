using System.Text;
using AbTest.Core;
using AbTest.Tests.ApiClient;
using Newtonsoft.Json.Linq;
using Platform.Core;
using Vizora.TestSupport.Http;
using Vizora.TestSupport.Content;
using Vizora.TestSupport.AbTesting;

namespace AbTest.Tests.Core;

public sealed class AbTestServiceTests : IDisposable
{
    private readonly AbTestHarness harness = new();

    public void Dispose() => harness.Dispose();

    private static byte[] RandomBytes()
    {
        var bytes = new byte[4096];
        new Random(11).NextBytes(bytes);
        return bytes;
    }

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes(Documents.StoredGroupA()[..60]) },
        { "an array", "[]"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "manifest data of another type", "{\"ManifestVersion\":\"2.0\",\"ManifestData\":\"text\"}"u8.ToArray() },
        { "zero-filled", new byte[4096] },
        { "random bytes", RandomBytes() },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableStoredFileIsMovedAsideAndTheRunJoinsAsAFirstRun(string what, byte[] content)
    {
        File.WriteAllBytes(harness.ServiceDataPath, content);
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneWithGroups, "tag-1");

        harness.InitializeService(harness.V2Settings());

        Assert.True(AbTestService.Instance.IsReady, what);
        var aside = Assert.Single(Directory.GetFiles(harness.Host.DataFolder, AbTestService.ServiceDataFileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        var line = Assert.Single(harness.Logs.At(LogLevel.Warning));
        Assert.Contains(harness.ServiceDataPath, line, StringComparison.Ordinal);
        Assert.Contains(aside, line, StringComparison.Ordinal);
        Assert.Empty(harness.Logs.At(LogLevel.Error));
        Assert.Equal("\"\"", Assert.Single(harness.Server.Requests).IfNoneMatch);
        Assert.Equal("0", Assert.Single(harness.Analytics.Events).Parameters[2].Value);
        Assert.Contains((string?)JObject.Parse(File.ReadAllText(harness.ServiceDataPath))["ManifestData"]!["AbTestGroupName"], new[] { "A", "B" });
        Assert.Equal("config", harness.TestData.greeting);
    }

    [Theory]
    [InlineData("one byte past the limit")]
    [InlineData("a named pipe")]
    [InlineData("a link to an endless device")]
    public void AStoredFileThatCannotBeReadWithinItsLimitIsSetAsideAtOnce(string what)
    {
        switch (what)
        {
            case "one byte past the limit":
                using (var file = File.Create(harness.ServiceDataPath))
                {
                    file.SetLength(AbTestService.MaxServiceDataSize + 1);
                }
                break;
            case "a named pipe":
                Assert.Equal(0, MakeFifo(harness.ServiceDataPath, 0b110_000_000));
                break;
            default:
                File.CreateSymbolicLink(harness.ServiceDataPath, "/dev/zero");
                break;
        }
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneWithGroups, "tag-1");

        harness.InitializeService(harness.V2Settings());

        Assert.True(AbTestService.Instance.IsReady, what);
        Assert.Single(Directory.GetFileSystemEntries(harness.Host.DataFolder, AbTestService.ServiceDataFileName + ".corrupt-*"));
        Assert.Contains(harness.ServiceDataPath, Assert.Single(harness.Logs.At(LogLevel.Warning)), StringComparison.Ordinal);
        Assert.Equal("config", harness.TestData.greeting);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
#pragma warning disable CA2101, SYSLIB1054 // A path of ASCII characters; a plain import keeps the test short.
    private static extern int MakeFifo(string path, uint mode);
#pragma warning restore CA2101, SYSLIB1054

    [Fact]
    public void TheStartUpCallbackRunsOnTheEngineThreadEvenWhenTheCallerHasNoContext()
    {
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneWithGroups, "tag-1");
        var engineThread = Environment.CurrentManagedThreadId;
        int? callbackThread = null;
        var callerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            AbTestService.Instance.Initialize(harness.V2Settings(), () => callbackThread = Environment.CurrentManagedThreadId);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(callerContext);
        }

        Assert.True(harness.RunUntil(() => callbackThread != null), "The start-up callback did not run.");
        Assert.Equal(engineThread, callbackThread);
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
    public void AFileThatCannotBeWrittenIsLoggedAndTheManifestServesThisRun()
    {
        // A folder in the file's place makes the final rename fail.
        Directory.CreateDirectory(harness.ServiceDataPath);
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneNobodyJoins);

        harness.InitializeService(harness.V2Settings());

        Assert.True(AbTestService.Instance.IsReady);
        Assert.Contains(harness.ServiceDataPath, Assert.Single(harness.Logs.At(LogLevel.Error)), StringComparison.Ordinal);
        Assert.Equal(5, harness.TestData.coins);
        Assert.Equal([harness.ServiceDataPath], Directory.GetFileSystemEntries(harness.Host.DataFolder));
    }

    [Fact]
    public void TheTestClientAnswersAfterASecondWithTheResourceManifest()
    {
        using var content = new TemporaryContent();
        content.AddResource("ab_manifest_test.json", Documents.ConfigOneWithGroups);
        using var run = new AbTestHarness(content.Root);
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
        using var run = new AbTestHarness(content.Root);
        var settings = new global::AbTest.ApiClient.V2.AbTestServiceSettings("../outside") { AnalyticsService = run.Analytics, TimeProvider = run.Clock };

        run.InitializeService(settings);

        Assert.True(AbTestService.Instance.IsReady);
        Assert.Contains(run.Logs.At(LogLevel.Error), line => line.StartsWith("FileNotFoundException", StringComparison.Ordinal));
        Assert.Equal("1", Assert.Single(run.Analytics.Events).Parameters[2].Value);
    }
}
