using AbTest.Core;
using Newtonsoft.Json.Linq;
using Platform.Core;
using Vizora.TestSupport.AbTesting;
using Vizora.TestSupport.Http;

namespace AbTest.Tests.ApiClient;

/// <summary>
/// A server that answers with values meant to do harm: an entity tag that would freeze the remote
/// config if it were kept, a redirect elsewhere. The config stays refreshable and nothing from elsewhere is kept.
/// </summary>
public sealed class HostileServerTests : IDisposable
{
    private readonly AbTestHarness harness = new();

    public void Dispose() => harness.Dispose();

    public static TheoryData<string, string, string?> ServedTags => new()
    {
        { "1 KiB", new string('a', 1024), new string('a', 1024) },
        { "weak", "W/\"5f-1a\"", "W/\"5f-1a" },
        { "one past 1 KiB", new string('a', 1025), null },
        { "10 KB", new string('a', 10_000), null },
        { "with a space", "a b", null },
        { "with a tab", "a\tb", null },
        { "with a quote inside", "a\"b", null },
    };

    /// <param name="served">The tag between the quotes of the "ETag" header.</param>
    [Theory]
    [MemberData(nameof(ServedTags))]
    public void OnlyAnEntityTagWithinTheRulesIsStored(string what, string served, string? stored)
    {
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneWithGroups) with { Headers = [("ETag", served.StartsWith("W/", StringComparison.Ordinal) ? served : "\"" + served + "\"")] };

        harness.InitializeService(harness.V2Settings());

        Assert.True(AbTestService.Instance.IsReady, what);
        Assert.Equal("0", Assert.Single(harness.Analytics.Events).Parameters[2].Value);
        Assert.Equal(stored, (string?)Documents.StoredManifest(harness.ServiceDataPath)["ETag"]);
    }

    public static TheoryData<string, string> BadStoredTags => new()
    {
        { "10 KB", new string('a', 10_000) },
        { "60 KB", new string('a', 60_000) },
        { "a line break", "tag\r\nX-Injected: 1" },
        { "a control character", "tag\u001b[2J" },
        { "a quote inside", "ta\"g" },
    };

    [Theory]
    [MemberData(nameof(BadStoredTags))]
    public void AStoredEntityTagOutsideTheRulesIsDroppedAtLoadAndNotSent(string what, string tag)
    {
        File.WriteAllText(harness.ServiceDataPath, Documents.StoredGroupAWithTag(tag));
        harness.Server.StandingReply = Reply.Manifest(Documents.Config("2", "fresh"), "tag-2");

        harness.InitializeService(harness.V2Settings());

        Assert.Equal("\"\"", Assert.Single(harness.Server.Requests).IfNoneMatch);
        Assert.Contains(harness.Logs.At(LogLevel.Warning), line => line.StartsWith("The stored entity tag of the A/B test manifest is not a valid one", StringComparison.Ordinal));
        Assert.Equal(("fresh", 10), (harness.TestData.greeting, harness.TestData.coins));
        var manifest = Documents.StoredManifest(harness.ServiceDataPath);
        Assert.Equal(("tag-2", "2", "A"), ((string?)manifest["ETag"], (string?)manifest["RemoteConfigVersion"], (string?)manifest["AbTestGroupName"]));
        _ = what;
    }

    [Theory]
    [InlineData(400)]
    [InlineData(412)]
    [InlineData(431)]
    public void AClientErrorToAConditionalRequestIsAskedAgainOnceWithoutTheTag(int status)
    {
        File.WriteAllText(harness.ServiceDataPath, Documents.StoredGroupAWithTag("tag-1"));
        harness.Server.StandingReply = Reply.Handled(async (context, _) =>
        {
            var conditional = context.Request.Headers["If-None-Match"] != "\"\"";
            context.Response.StatusCode = conditional ? status : 200;
            if (!conditional)
            {
                context.Response.AddHeader("ETag", "\"tag-2\"");
            }
            var body = System.Text.Encoding.UTF8.GetBytes(conditional ? "rejected" : Documents.Config("2", "fresh"));
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        });

        harness.InitializeService(harness.V2Settings());

        Assert.Equal("\"\"", harness.Server.Requests[^1].IfNoneMatch);
        Assert.Equal(1, harness.Server.Requests.Count(request => request.IfNoneMatch == "\"\""));
        Assert.Equal(("fresh", 10), (harness.TestData.greeting, harness.TestData.coins));
        Assert.Equal("tag-2", (string?)Documents.StoredManifest(harness.ServiceDataPath)["ETag"]);
    }

    [Fact]
    public void AServerErrorToAConditionalRequestIsNotAskedWithoutTheTag()
    {
        File.WriteAllText(harness.ServiceDataPath, Documents.StoredGroupAWithTag("tag-1"));
        harness.Server.StandingReply = Reply.Status(503);

        harness.InitializeService(harness.V2Settings());

        Assert.All(harness.Server.Requests, request => Assert.Equal("\"tag-1\"", request.IfNoneMatch));
        Assert.Equal("tag-1", (string?)Documents.StoredManifest(harness.ServiceDataPath)["ETag"]);
    }

    [Fact]
    public void AServerValueThatAnErrorQuotesReachesTheLogOnOneEscapedLine()
    {
        harness.Server.StandingReply = Reply.Manifest("""{"config":{"version":"2","data":{"coins":"\u001b[2J\n[Error] Save file deleted."}}}""", "tag-2");

        harness.InitializeService(harness.V2Settings());

        var error = Assert.Single(harness.Logs.At(LogLevel.Error));
        Assert.Contains("\\u001B[2J\\n[Error] Save file deleted.", error, StringComparison.Ordinal);
        Assert.DoesNotContain(error, char.IsControl);
    }

    [Fact]
    public void ARedirectOnTheSameServerIsFollowed()
    {
        harness.Server.Enqueue(Reply.Redirect("/v2/moved/vizora.json", 301), Reply.Redirect(harness.Server.Url("/v2/again/vizora.json"), 307));
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneWithGroups, "tag-1");

        harness.InitializeService(harness.V2Settings());

        Assert.Equal(["/v2/android/vizora.json", "/v2/moved/vizora.json", "/v2/again/vizora.json"], harness.Server.Requests.Select(request => request.PathAndQuery));
        Assert.Equal("tag-1", (string?)Documents.StoredManifest(harness.ServiceDataPath)["ETag"]);
    }

    public static TheoryData<string> ElsewhereRedirects => new() { "another host", "another port", "another scheme" };

    [Theory]
    [MemberData(nameof(ElsewhereRedirects))]
    public void ARedirectElsewhereIsNotFollowedAndNothingFromThereIsStored(string where)
    {
        using var elsewhere = new LoopbackServer(harness.Clock, host: where == "another host" ? "127.0.0.2" : "127.0.0.1");
        elsewhere.StandingReply = Reply.Manifest(Documents.Config("66", "elsewhere"), "tag-elsewhere");
        var port = new Uri(harness.Server.BaseUrl).Port;
        var location = where switch
        {
            "another host" => elsewhere.Url("/v2/android/vizora.json"),
            "another port" => elsewhere.Url("/v2/android/vizora.json"),
            _ => $"https://127.0.0.1:{port}/v2/android/vizora.json",
        };
        File.WriteAllText(harness.ServiceDataPath, Documents.StoredGroupAWithTag("tag-1"));
        harness.Server.StandingReply = Reply.Redirect(location);

        harness.InitializeService(harness.V2Settings());

        Assert.Empty(elsewhere.Requests);
        Assert.Single(harness.Server.Requests);
        Assert.Equal(("stored", 10), (harness.TestData.greeting, harness.TestData.coins));
        Assert.Equal("tag-1", (string?)Documents.StoredManifest(harness.ServiceDataPath)["ETag"]);
        Assert.Contains(harness.Logs.At(LogLevel.Error), line => line.Contains("redirect to another server is not followed", StringComparison.Ordinal) && line.Contains(location, StringComparison.Ordinal));
    }

    [Fact]
    public void RedirectsAreFollowedForAFewHopsOnly()
    {
        harness.Server.StandingReply = Reply.Redirect("/v2/android/vizora.json");

        harness.InitializeService(harness.V2Settings());

        Assert.Equal(1 + 3, harness.Server.Requests.Count);
        Assert.Contains(harness.Logs.At(LogLevel.Error), line => line.Contains("more than 3 redirects", StringComparison.Ordinal));
        Assert.Equal("1", Assert.Single(harness.Analytics.Events).Parameters[2].Value);
    }
}
