using System.Collections;
using Platform.Core;
using Platform.Hosting;
using Platform.Routines;
using Platform.Scene;

namespace Platform.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void NullYieldResumesNextFrameAfterUpdates()
    {
        var owner = new GameObject("o").AddComponent<Recorder>();
        owner.Journal = journal;
        host.Step();
        owner.StartRoutine(Frames());
        Assert.Equal(["r0"], journal.Where(e => e.StartsWith('r')));

        journal.Clear();
        host.Step();
        Assert.Equal(["update", "r1", "late"], journal);

        IEnumerator Frames()
        {
            journal.Add("r0");
            yield return null;
            journal.Add("r1");
        }
    }

    [Fact]
    public void EndOfFrameWaitResumesInTheSameFrameAfterLateUpdate()
    {
        var owner = new GameObject("o").AddComponent<Recorder>();
        owner.Journal = journal;
        owner.OnUpdate = () =>
        {
            if (Time.FrameCount == 2)
            {
                owner.StartRoutine(EndOfFrame());
            }
        };
        host.Step(2);

        Assert.Equal(["update", "late", "update", "late", "end"], journal);

        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            journal.Add("end");
        }
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.5f, 1f, 2f)]
    public void TimedWaitFollowsScaledTime(float scale, float seconds, float expectedSeconds)
    {
        Time.TimeScale = scale;
        var owner = new GameObject("o").AddComponent<Recorder>();
        var resumedAt = -1f;
        owner.StartRoutine(Wait());
        host.StepSeconds(5);

        Assert.InRange(resumedAt, expectedSeconds - 0.001f, expectedSeconds + 1 / 60f + 0.001f);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(seconds);
            resumedAt = Time.UnscaledNow;
        }
    }

    [Fact]
    public void DeactivatingOwnerStopsRoutine()
    {
        var owner = new GameObject("o").AddComponent<Recorder>();
        var ticks = 0;
        var routine = owner.StartRoutine(Forever());
        host.Step(3);
        owner.GameObject.SetActive(false);
        host.Step(3);

        Assert.False(routine.IsRunning);
        Assert.InRange(ticks, 3, 4);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void NestedEnumeratorAndOtherRoutineAreAwaited()
    {
        var owner = new GameObject("o").AddComponent<Recorder>();
        var inner = owner.StartRoutine(Inner("a", 3));
        owner.StartRoutine(Outer());
        host.Step(10);

        Assert.Equal(["a", "after-a", "b", "after-b"], journal.Where(e => e != "update" && e != "late"));

        IEnumerator Outer()
        {
            yield return inner;
            journal.Add("after-a");
            yield return Inner("b", 1);
            journal.Add("after-b");
        }

        IEnumerator Inner(string name, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }

            journal.Add(name);
        }
    }

    private sealed class Recorder : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        public Action? OnUpdate { get; set; }

        protected override void Update()
        {
            Journal.Add("update");
            OnUpdate?.Invoke();
        }

        protected override void LateUpdate() => Journal.Add("late");
    }
}
