using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class HostScopeTests
{
    [Fact]
    public void TwoHostsKeepTheirOwnStateAndDisposingOneDropsIt()
    {
        using var first = new HeadlessHost();
        Application.Version = "first";
        Time.TimeScale = 0.5f;
        Screen.SetSize(640, 480);
        first.Step(3);

        using (var second = new HeadlessHost())
        {
            Assert.Equal("1.0.0", Application.Version);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(1080, Screen.Width);
            Assert.Equal(0, Time.FrameCount);
            Assert.Same(second.World, World.Current);

            second.Step();
            Assert.Equal(1, Time.FrameCount);

            first.Step();
            Assert.Equal(("first", 0.5f, 640, 4), (Application.Version, Time.TimeScale, Screen.Width, Time.FrameCount));
            Assert.Same(first.World, World.Current);
        }

        // The second host was entered over the first; disposing it hands the flow back to the first.
        Assert.Equal("first", Application.Version);
        first.Dispose();
        Assert.Same(HostScope.Process, HostScope.Current);
        var outside = Assert.Throws<InvalidOperationException>(() => Application.Version);
        Assert.Contains("Application.facts", outside.Message, StringComparison.Ordinal);
        Assert.Contains("outside any host", outside.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void WorkAHostStartsSeesItsStateAndWorkOutsideAnyFlowIsRefusedIt()
    {
        using var host = new HeadlessHost();
        Application.ProductName = "flowing";

        string? afterAwait = null;
        using var done = new ManualResetEventSlim();
        _ = Task.Run(async () =>
        {
            await Task.Delay(1).ConfigureAwait(false);
            afterAwait = Application.ProductName;
            done.Set();
        });

        // Pool work in real time: a bound generous enough for any loaded machine, reached only by a hang.
        Assert.True(done.Wait(TimeSpan.FromMinutes(1)));
        Assert.Equal("flowing", afterAwait);

        Exception? unflowed = null;
        using (ExecutionContext.SuppressFlow())
        {
            var thread = new Thread(() => unflowed = Record.Exception(() => Application.ProductName));
            thread.Start();
            thread.Join();
        }

        Assert.IsType<InvalidOperationException>(unflowed);

        var scope = host.Engine.State;
        string? rejoined = null;
        using (ExecutionContext.SuppressFlow())
        {
            var thread = new Thread(() => scope.Run(() => rejoined = Application.ProductName));
            thread.Start();
            thread.Join();
        }

        Assert.Equal("flowing", rejoined);
    }

    [Fact]
    public async Task WorkThatOutlivesItsHostIsRefusedItsStateButCanStillLog()
    {
        var host = new HeadlessHost();
        var hostGone = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var continuation = Task.Run(async () =>
        {
            await hostGone.Task.ConfigureAwait(false);
            Log.Warning("a continuation whose host is gone");
            return Time.FrameCount;
        });

        host.Dispose();
        hostGone.SetResult();
        var outlived = await Assert.ThrowsAsync<InvalidOperationException>(() => continuation);

        Assert.Contains("Time.clocks", outlived.Message, StringComparison.Ordinal);
        Assert.Contains("after its host was disposed", outlived.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void HostsOnManyThreadsAtOnceEachCountTheirOwnFrames()
    {
        const int Hosts = 8;
        var counted = new int[Hosts];
        var start = new Barrier(Hosts);
        var threads = Enumerable.Range(0, Hosts).Select(index => new Thread(() =>
        {
            using var host = new HeadlessHost();
            Chance.Seed(index);
            start.SignalAndWait();
            for (var frame = 0; frame < 200 + index; frame++)
            {
                host.Step();
                Application.Version = $"host {index}";
                if (Time.FrameCount != frame + 1 || Application.Version != $"host {index}")
                {
                    return;
                }
            }

            counted[index] = Time.FrameCount;
        })).ToList();

        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        Assert.Equal(Enumerable.Range(0, Hosts).Select(index => 200 + index), counted);
    }

    [Fact]
    public void DisposingAScopeSkipsTheOnesUnderItThatAreGone()
    {
        var first = new HostScope().Enter();
        var second = new HostScope().Enter();
        var third = new HostScope().Enter();
        second.Dispose();
        first.Dispose();
        Assert.Same(third, HostScope.Current);

        third.Dispose();
        Assert.Same(HostScope.Process, HostScope.Current);
    }

    [Fact]
    public void TheProcessScopeCannotBeDisposed()
    {
        Assert.Throws<InvalidOperationException>(() => HostScope.Process.Dispose());
    }
}
