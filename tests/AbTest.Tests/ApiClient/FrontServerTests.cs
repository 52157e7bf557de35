using AbTest.Core;
using Newtonsoft.Json.Linq;
using Platform.Core;
using Vizora.TestSupport.AbTesting;
using Vizora.TestSupport.Http;

namespace AbTest.Tests.ApiClient;

/// <summary>
/// The manifest behind a stock nginx, which answers 400 to a request header past its buffers: an
/// oversized entity tag must never freeze the remote config, and the tags nginx gives round-trip to 304.
/// </summary>
public sealed class FrontServerTests : IDisposable
{
    private const string ManifestPath = "/v2/android/vizora.json";
    private AbTestHarness harness = new();

    public void Dispose() => harness.Dispose();

    [SkippableTheory]
    [InlineData("10 KB")]
    [InlineData("60 KB")]
    public void AnOversizedStoredTagIsDroppedSoTheConfigIsRefreshedAndThenAnsweredWith304(string size)
    {
        Skip.If(NginxServer.Binary is null, NginxServer.Missing);
        using var nginx = new NginxServer();
        nginx.Serve(ManifestPath, Documents.Config("2", "fresh"));
        File.WriteAllText(harness.ServiceDataPath, Documents.StoredGroupAWithTag(new string('a', size == "10 KB" ? 10_000 : 60_000)));

        harness.InitializeService(harness.V2Settings(nginx.BaseUrl + "/v2"));

        Assert.Equal(("fresh", 10), (harness.TestData.greeting, harness.TestData.coins));
        var tag = (string?)Documents.StoredManifest(harness.ServiceDataPath)["ETag"];
        Assert.False(string.IsNullOrEmpty(tag), "nginx's entity tag was not stored");
        Assert.All(nginx.AccessLog, line => Assert.Contains("\" 200 ", line, StringComparison.Ordinal));

        var stored = File.ReadAllText(harness.ServiceDataPath);
        var next = NextRun(stored);
        next.InitializeService(next.V2Settings(nginx.BaseUrl + "/v2"));

        Assert.Contains("\" 304 ", nginx.AccessLog[^1], StringComparison.Ordinal);
        Assert.Equal(stored, File.ReadAllText(next.ServiceDataPath));
        Assert.Equal(("fresh", 10), (next.TestData.greeting, next.TestData.coins));
    }

    [SkippableFact]
    public void ATagTheFrontServerRejectsIsDroppedAfterOneAskWithoutIt()
    {
        Skip.If(NginxServer.Binary is null, NginxServer.Missing);
        // Header buffers smaller than the tag, as a front server tuned tighter than the stock one has.
        using var nginx = new NginxServer("large_client_header_buffers 2 1k;");
        nginx.Serve(ManifestPath, Documents.Config("2", "fresh"));
        File.WriteAllText(harness.ServiceDataPath, Documents.StoredGroupAWithTag(new string('a', 1020)));

        harness.InitializeService(harness.V2Settings(nginx.BaseUrl + "/v2"));

        var statuses = nginx.AccessLog.Select(line => line.Split("\" ")[1][..3]).ToArray();
        Assert.Equal(["400", "400", "200"], statuses);
        Assert.Contains(harness.Logs.At(LogLevel.Warning), line => line.Contains("answered 400 to the stored entity tag", StringComparison.Ordinal));
        Assert.Equal(("fresh", 10), (harness.TestData.greeting, harness.TestData.coins));
        Assert.NotEqual(new string('a', 1020), (string?)Documents.StoredManifest(harness.ServiceDataPath)["ETag"]);
    }


    private AbTestHarness NextRun(string stored)
    {
        harness.Dispose();
        harness = new AbTestHarness();
        File.WriteAllText(harness.ServiceDataPath, stored);
        return harness;
    }
}
