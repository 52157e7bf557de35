/*
 * Checks that the clock stays exact over long runs and that scaled and unscaled time part
 * correctly, by stepping a headless host a known number of frames.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Scene;

namespace Platform.Tests.Core;

public sealed class RunningClockTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(60, 1800)]
    [InlineData(60, 36000)]
    [InlineData(144, 3600)]
    [InlineData(30, 90)]
    public void LongRunsOfFixedFramesKeepTheClockExact(int framesPerSecond, int seconds)
    {
        host.Clock.Step = 1.0 / framesPerSecond;
        var counter = new GameObject("counter").AddComponent<FixedStepCounter>();

        // The longest case is 60 * 36000 = 2,160,000 frames, enough for a small rounding error in
        // each frame to add up visibly.
        host.Step(framesPerSecond * seconds);

        Assert.InRange(Time.NowAsDouble, seconds - 1e-3, seconds + 1e-3);
        Assert.Equal(seconds, Time.WholeSecondsSince(0));
        // The first frame's step, if it has one, runs before the counter has started.
        Assert.InRange(counter.Steps, seconds * 50 - 1, seconds * 50);
    }

    [Fact]
    public void ScaledAndUnscaledClocksPartWhereTheTimeScaleChanges()
    {
        host.Step(60);
        Time.TimeScale = 0.5f;
        // One second at full scale, then two at half: scaled time is 1 + 2 * 0.5 = 2, unscaled
        // time 1 + 2 = 3.
        host.Step(120);

        Assert.Equal(2.0, Time.NowAsDouble, precision: 9);
        Assert.Equal(3.0, Time.UnscaledNowAsDouble, precision: 9);
        Assert.Equal(2f, Time.Now);
    }

    private sealed class FixedStepCounter : Behaviour
    {
        public int Steps { get; private set; }

        protected override void FixedUpdate() => Steps++;
    }
}
