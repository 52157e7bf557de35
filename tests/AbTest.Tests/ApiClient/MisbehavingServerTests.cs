using AbTest.Core;
using AbTest.Tests.Support;
using Newtonsoft.Json.Linq;
using Platform.Core;
using Vizora.TestSupport.AbTesting;
using Vizora.TestSupport.Http;

namespace AbTest.Tests.ApiClient;

/// <summary>
/// A misbehaving manifest server: start-up completes within the time-out in the default manifest,
/// and nothing near the body's size is read or held. The body is read on pool threads, so what was
/// held is counted over the whole process.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MisbehavingServerTests : IDisposable
{
    private const long Limit = 1024 * 1024;
    private static readonly Lazy<Reply> gzipBomb = new(() => Reply.GzipBomb(64 * Limit));
    private readonly AbTestHarness harness = new();

    public void Dispose() => harness.Dispose();

    public static TheoryData<string> Faults => new()
    {
        "reset", "stall", "trickle past the time-out", "endless body", "100 MB body", "gzip bomb", "status 500 with a 100 MB body",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AMisbehavingServerEndsInTheDefaultManifestWithinTheTimeout(string fault)
    {
        harness.Server.StandingReply = Misbehaving(fault);
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);

        var took = harness.InitializeService(harness.V2Settings());

        Assert.True(AbTestService.Instance.IsReady, fault);
        Assert.InRange(took.TotalMilliseconds, 0, 3000 + 3 * AbTestHarness.Step.TotalMilliseconds);
        Assert.True(AbTestHarness.AllRequestsEnded(), "A request was left running.");
        Assert.Equal(["", "hardcoded", "1"], Assert.Single(harness.Analytics.Events).Parameters.Select(p => p.Value));
        Assert.Equal("hardcoded", (string?)JObject.Parse(File.ReadAllText(harness.ServiceDataPath))["ManifestData"]!["AbTestGroupName"]);
        Assert.Equal("hello", harness.TestData.greeting);
        // Nothing near the body's size was read, held or sent.
        Assert.InRange(harness.Server.BodyBytesSent, 0, 16 * Limit);
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore, 0, 24 * Limit);
        if (fault.Contains("body", StringComparison.Ordinal) || fault == "gzip bomb")
        {
            Assert.Contains(harness.Logs.At(LogLevel.Error), line => line.Contains("larger than the limit of 1048576 bytes", StringComparison.Ordinal));
        }
    }

    private static Reply Misbehaving(string fault) => fault switch
    {
        "reset" => Reply.Reset(),
        "stall" => Reply.Stall(),
        "trickle past the time-out" => Reply.Trickle(Documents.ConfigOneWithGroups, 8, TimeSpan.FromMilliseconds(200)),
        "endless body" => Reply.Endless(),
        "100 MB body" => Reply.Oversize(100 * Limit),
        "gzip bomb" => gzipBomb.Value,
        "status 500 with a 100 MB body" => Reply.Oversize(100 * Limit) with { StatusCode = 500 },
        _ => throw new ArgumentOutOfRangeException(nameof(fault)),
    };
}
