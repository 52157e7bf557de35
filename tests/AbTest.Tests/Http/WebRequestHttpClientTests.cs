using AbTest.Http;
using Platform.Networking;
using Vizora.TestSupport.Http;
using Vizora.TestSupport.AbTesting;

namespace AbTest.Tests.Http;

public sealed class WebRequestHttpClientTests : IDisposable
{
    private readonly AbTestHarness harness = new();
    private readonly string outputPath;

    public WebRequestHttpClientTests() => outputPath = Path.Combine(harness.Host.DataFolder, "download.bin");

    public void Dispose() => harness.Dispose();

    private WebRequestHttpClient Client => new(harness.Server.BaseUrl, harness.Clock);

    [Theory]
    [InlineData("ETag", "\"abc\"", "abc")]
    [InlineData("etag", "W/\"abc\"", "W/\"abc")]
    [InlineData("ETAG", "plain", "plain")]
    public void TheEntityTagIsFoundInAnyCaseAndLosesItsQuotes(string headerName, string sent, string reported)
    {
        harness.Server.StandingReply = Reply.Status(200, "{}") with { Headers = [(headerName, sent)] };

        var response = Send(Client.Get("/m.json"));

        Assert.Equal(reported, response.ETag);
        Assert.Equal(reported, response.GetHeader("etag"));
        Assert.Equal("{}", response.Body);
        Assert.Equal("application/json; charset=utf-8", response.GetHeader("CONTENT-TYPE"));
    }

    [Fact]
    public void HttpErrorStatusesAreResponses()
    {
        harness.Server.StandingReply = Reply.Status(500, "failure");

        var response = Send(Client.Get("/m.json"));

        Assert.Equal(500, response.ResponseCode);
        Assert.Equal("failure", response.Body);
    }

    [Fact]
    public void NoResponseIsANetworkError()
    {
        var task = new WebRequestHttpClient(LoopbackServer.RefusingUrl("/v2"), harness.Clock).Get("/m.json").SendAsync();
        Assert.True(harness.RunUntil(() => task.IsCompleted));

        var error = Assert.IsType<HttpNetworkException>(task.Exception!.InnerException);
        Assert.Equal("Network or http exception", error.Message);
        Assert.NotNull(error.InnerException);
    }

    [Fact]
    public void CancellationAbortsTheRunningRequest()
    {
        harness.Server.StandingReply = Reply.Stall();
        using var cancellation = new CancellationTokenSource();

        var task = Client.Get("/m.json").SendAsync(cancellation.Token);
        Assert.True(harness.RunUntil(() => harness.Server.Requests.Count == 1));
        harness.RunFor(TimeSpan.FromMilliseconds(500));
        Assert.Equal(1, WebRequest.ActiveCount);
        cancellation.Cancel();
        Assert.True(harness.RunUntil(() => task.IsCompleted, TimeSpan.FromMilliseconds(100)));

        Assert.True(task.IsCanceled);
        Assert.True(AbTestHarness.AllRequestsEnded(), "The stalled request was not aborted.");
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(400, true)]
    [InlineData(404, false)]
    [InlineData(401, false)]
    [InlineData(500, false)]
    public void ADownloadKeepsItsFileOnlyForUsefulStatuses(int status, bool kept)
    {
        harness.Server.StandingReply = Reply.Status(status, "payload");

        var response = Send(Client.DownloadFile("/file.bin", outputPath));

        Assert.Equal(status, response.ResponseCode);
        Assert.Equal(outputPath, response.OutputPath);
        Assert.Equal(kept, File.Exists(outputPath));
        if (kept)
        {
            Assert.Equal("payload", File.ReadAllText(outputPath));
        }
    }

    [Fact]
    public void ANotModifiedDownloadDeletesTheFile()
    {
        harness.Server.StandingReply = Reply.Manifest("payload", "tag-1");
        File.WriteAllText(outputPath, "old");

        var response = Send(Client.DownloadFile("/file.bin", outputPath).IfNonMatch("\"tag-1\""));

        Assert.Equal(304, response.ResponseCode);
        Assert.Equal("tag-1", response.ETag);
        Assert.False(File.Exists(outputPath));
    }

    [Fact]
    public void AFailedDownloadDeletesItsPartialFile()
    {
        harness.Server.StandingReply = Reply.DropMidBody();

        var task = Client.DownloadFile("/file.bin", outputPath).SendAsync();
        Assert.True(harness.RunUntil(() => task.IsCompleted));

        Assert.IsType<HttpNetworkException>(task.Exception!.InnerException);
        Assert.False(File.Exists(outputPath));
    }

    [Fact]
    public void ACancelledDownloadDeletesItsFile()
    {
        harness.Server.StandingReply = Reply.Stall();
        File.WriteAllText(outputPath, "old");
        using var cancellation = new CancellationTokenSource(TimeSpan.FromSeconds(1), harness.Clock);

        var task = Client.DownloadFile("/file.bin", outputPath).SendAsync(cancellation.Token);
        Assert.True(harness.RunUntil(() => task.IsCompleted));

        Assert.True(task.IsCanceled);
        Assert.False(File.Exists(outputPath));
    }

    private T Send<T>(IHttpOperation<T> operation)
    {
        T? response = default;
        var task = Run();
        Assert.True(harness.RunUntil(() => task.IsCompleted));
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        return response!;

        async Task Run() => response = await operation.SendAsync();
    }
}
