using AbTest.Core;
using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;
using Platform.Networking;
using Vizora.TestSupport.Http;
using Vizora.TestSupport.Engine;
using Xunit;

namespace Vizora.TestSupport.AbTesting;

/// <summary>
/// The engine's headless host with a fake clock for every timer wait of the module. Each step the
/// loop lets real I/O settle (every web request in flight is either answered or parked by the test
/// server), moves the fake clock on and runs one frame, whose main-thread pump runs the module's
/// continuations. No step waits on the wall clock for time to pass.
/// </summary>
public sealed class AbTestHarness : IDisposable
{
    public static readonly TimeSpan Step = TimeSpan.FromMilliseconds(10);
    private static readonly TimeSpan settleBound = TimeSpan.FromSeconds(20);

    private readonly DateTimeOffset start;
    private readonly EngineStage stage;

    public AbTestHarness(string? contentFolder = null)
    {
        stage = new EngineStage(contentFolder: contentFolder);
        start = Clock.GetUtcNow();
        Server = new LoopbackServer(Clock);
    }

    public HeadlessHost Host => stage.Host;

    public FakeTimeProvider Clock { get; } = new();

    public LoopbackServer Server { get; }

    public LogRecorder Logs => stage.Logs;

    public RecordingAnalytics Analytics { get; } = new();

    public GameTestData TestData { get; } = new();

    public string ServiceDataPath => Path.Combine(Host.DataFolder, AbTestService.ServiceDataFileName);

    /// <summary>Fake time since the harness started.</summary>
    public TimeSpan Elapsed => Clock.GetUtcNow() - start;

    /// <summary>V2 settings on the test server, with the harness's sink, object and clock.</summary>
    public global::AbTest.ApiClient.V2.AbTestServiceSettings V2Settings(string? endpoint = null) => new()
    {
        Endpoint = endpoint ?? Server.Url("/v2"),
        ProjectName = "vizora",
        TestData = TestData,
        AnalyticsService = Analytics,
        TimeProvider = Clock,
    };

    /// <summary>Starts the service and runs until its callback has run; gives the fake time it took.</summary>
    public TimeSpan InitializeService(IAbTestServiceSettings settings, TimeSpan? limit = null)
    {
        var calls = 0;
        var began = Elapsed;
        AbTestService.Instance.Initialize(settings, () => calls++);
        Assert.True(RunUntil(() => calls > 0, limit), "The start-up callback did not run.");
        Host.Step(3);
        Assert.Equal(1, calls);
        return Elapsed - began;
    }

    /// <summary>Runs frames, stepping the fake clock, until the condition holds or the fake-time limit passes.</summary>
    public bool RunUntil(Func<bool> condition, TimeSpan? limit = null)
    {
        var end = Elapsed + (limit ?? TimeSpan.FromSeconds(30));
        while (true)
        {
            Host.Step();
            if (condition())
            {
                return true;
            }
            Settle();
            Host.Step();
            if (condition())
            {
                return true;
            }
            if (Elapsed >= end)
            {
                return false;
            }
            Clock.Advance(Step);
        }
    }

    /// <summary>Runs frames for this much fake time.</summary>
    public void RunFor(TimeSpan duration) => RunUntil(() => false, duration);

    /// <summary>True once no web request is in flight; an aborted request ends on its own thread, not on the clock.</summary>
    public static bool AllRequestsEnded() => SpinWait.SpinUntil(() => WebRequest.ActiveCount == 0, settleBound);

    public void Dispose()
    {
        Server.Dispose();
        stage.Dispose();
    }

    private void Settle()
    {
        // The requests to wait for are this harness's host's, whichever host the condition made current.
        Host.MakeCurrent();
        var bound = DateTime.UtcNow + settleBound;
        while (WebRequest.ActiveCount > Server.ParkedCount)
        {
            if (DateTime.UtcNow > bound)
            {
                throw new TimeoutException("A web request neither finished nor reached the test server.");
            }
            Thread.Sleep(1);
        }
    }
}
