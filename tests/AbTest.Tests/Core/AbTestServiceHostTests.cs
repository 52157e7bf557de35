using System.Collections.Concurrent;
using System.Text;
using AbTest.Core;
using AbTest.Tests.ApiClient;
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Platform.Core;
using Vizora.TestSupport.AbTesting;
using Vizora.TestSupport.Http;

namespace AbTest.Tests.Core;

public sealed class AbTestServiceHostTests
{
    [Fact]
    public void TwoHostsStartingTogetherEachFillAndStoreOnlyTheirOwn()
    {
        using var first = new AbTestHarness();
        using var second = new AbTestHarness();
        // The first answer comes late in real time, so frames step on while its request is in flight.
        first.Server.StandingReply = Reply.Handled(async (context, stopping) =>
        {
            await Task.Delay(TimeSpan.FromMilliseconds(300), stopping).ConfigureAwait(false);
            var body = Encoding.UTF8.GetBytes(Documents.Config("1", "first"));
            context.Response.StatusCode = 200;
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body, stopping).ConfigureAwait(false);
            context.Response.Close();
        });
        second.Server.StandingReply = Reply.Manifest(Documents.Config("1", "second"), "tag-2");
        var firstCalls = 0;
        var secondCalls = 0;

        first.Host.MakeCurrent();
        AbTestService.Instance.Initialize(first.V2Settings(), () => firstCalls++);
        second.Host.MakeCurrent();
        AbTestService.Instance.Initialize(second.V2Settings(), () => secondCalls++);

        // Each answer arrives while the other host was the last one made current on this thread.
        Assert.True(first.RunUntil(() => { second.Host.MakeCurrent(); return firstCalls > 0; }));
        Assert.True(second.RunUntil(() => { first.Host.MakeCurrent(); return secondCalls > 0; }));

        Assert.Equal((1, 1), (firstCalls, secondCalls));
        Assert.Equal(("first", "second"), (first.TestData.greeting, second.TestData.greeting));
        Assert.Equal("first", StoredGreeting(first));
        Assert.Equal("second", StoredGreeting(second));
        first.Host.MakeCurrent();
        var firstService = AbTestService.Instance;
        second.Host.MakeCurrent();
        Assert.NotSame(firstService, AbTestService.Instance);
        Assert.True(firstService.IsReady && AbTestService.Instance.IsReady);
    }

    [Fact]
    public void ACallbackPostedToAContextOfNoHostRunsUnderTheHostThatStartedTheService()
    {
        var folder = Directory.CreateTempSubdirectory("ab-host-").FullName;
        try
        {
            using var host = new HostScope();
            var context = new QueuingContext();
            string? seen = null;
            host.Run(() =>
            {
                Application.PersistentDataPath = folder;
                Application.ProductName = "the starting host";
                var previous = SynchronizationContext.Current;
                SynchronizationContext.SetSynchronizationContext(context);
                try
                {
                    var settings = new global::AbTest.ApiClient.V2.AbTestServiceSettings { TestData = new GameTestData(), AnalyticsService = new RecordingAnalytics(), TimeProvider = new FakeTimeProvider() };
                    AbTestService.Instance.Initialize(settings, () => seen = Application.ProductName);
                }
                finally
                {
                    SynchronizationContext.SetSynchronizationContext(previous);
                }
            });

            // Without an endpoint the start-up finishes at once and posts its callback.
            var (callback, state) = Assert.Single(context.Posted);
            RunOnThreadOfNoHost(() => callback(state));

            Assert.Equal("the starting host", seen);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void RunOnThreadOfNoHost(Action action)
    {
        Thread thread;
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() => action());
            thread.Start();
        }

        thread.Join();
    }

    private static string? StoredGreeting(AbTestHarness harness) =>
        (string?)JObject.Parse(File.ReadAllText(harness.ServiceDataPath))["ManifestData"]?["RemoteConfigData"]?["greeting"];

    private sealed class QueuingContext : SynchronizationContext
    {
        public ConcurrentQueue<(SendOrPostCallback Callback, object? State)> Posted { get; } = new();

        public override void Post(SendOrPostCallback d, object? state) => Posted.Enqueue((d, state));
    }
}
