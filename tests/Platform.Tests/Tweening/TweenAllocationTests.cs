using Platform.Tweening;
using Vizora.TestSupport;

namespace Platform.Tests.Tweening;

[Collection("Process-wide")]
public class TweenAllocationTests
{
    private readonly TweenRunner runner = new();
    private readonly float[] values = new float[500];
    private readonly Action<float>[] setters;
    private readonly Func<float>[] getters;
    private readonly Action onUpdate;
    private readonly Action onComplete;
    private int completions;

    public TweenAllocationTests()
    {
        setters = new Action<float>[values.Length];
        getters = new Func<float>[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var index = i;
            setters[i] = v => values[index] = v;
            getters[i] = () => values[index];
        }

        onUpdate = () => { };
        onComplete = () => completions++;
    }

    [Fact]
    public void StartingSteppingAndKillingWarmTweensAllocatesNothing()
    {
        const int warmCycles = 5;
        for (var i = 0; i < warmCycles; i++)
        {
            RunCycle();
        }

        var allocated = FrameAllocations.Measure(RunCycle);

        Assert.Equal(0, allocated);
        Assert.Equal((warmCycles + 1) * (values.Length + 1), completions);
    }

    [Fact]
    public void ASequenceStartedAmongPlainTweensAllocatesNothingOnceOneHasRun()
    {
        RunPlainTweensAndASequence();
        RunPlainTweensAndASequence();

        var allocated = FrameAllocations.Measure(RunPlainTweensAndASequence);

        Assert.Equal(0, allocated);
    }

    // The plain tweens start first, so they are the first to take spare cores, one of which ran the last sequence.
    private void RunPlainTweensAndASequence()
    {
        for (var i = 0; i < 20; i++)
        {
            runner.To(getters[i], setters[i], 1f, 0.2f);
        }

        runner.Sequence()
            .Join(runner.To(getters[20], setters[20], 1f, 0.2f))
            .Join(runner.To(getters[21], setters[21], 1f, 0.2f));
        for (var frame = 0; frame < 20; frame++)
        {
            runner.Update(0.02f, 0.02f);
        }
    }

    // 500 tweens with callbacks and eases, a sequence of two, run to their end; then one killed by id.
    private void RunCycle()
    {
        for (var i = 0; i < values.Length; i++)
        {
            runner.To(getters[i], setters[i], 1f, 0.5f).SetEase((Ease)(i % 31)).SetTarget(this)
                .OnUpdate(onUpdate).OnComplete(onComplete);
        }

        runner.Sequence()
            .Append(runner.To(getters[0], setters[0], 2f, 0.2f))
            .Join(runner.Float(0f, 1f, 0.3f, setters[1]).SetDelay(0.1f))
            .AppendCallback(onUpdate)
            .OnComplete(onComplete);
        for (var frame = 0; frame < 30; frame++)
        {
            runner.Update(0.02f, 0.02f);
        }

        runner.To(getters[2], setters[2], 3f, 1f).SetId(runner);
        runner.Kill(runner, complete: true);
    }
}
