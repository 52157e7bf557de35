using Platform.Hosting;
using Platform.Input;
using Platform.UI.Widgets;

namespace Platform.Tests.UI;

public sealed class KeyRepeatTests : IDisposable
{
    // A frame length a float holds exactly, so the times the timer compares are exact too.
    private const float Frame = 1f / 64;
    private readonly HeadlessHost host = new(frameStep: Frame);
    private readonly KeyRepeat repeat = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void HeldKeyFiresOnPressThenAfterTheDelayThenEveryInterval()
    {
        host.Input.KeyDown(KeyCode.Backspace);

        var fired = FramesFired(KeyCode.Backspace, frames: 40);

        // The delay of 0.45 s first passes on frame 29; each repeat then waits 0.04 s from the frame it fired on.
        Assert.Equal([0, 29, 32, 35, 38], fired);
    }

    [Fact]
    public void OnlyTheKeyPressedLastRepeats()
    {
        host.Input.KeyDown(KeyCode.LeftArrow);
        FramesFired(KeyCode.LeftArrow, frames: 10);
        host.Input.KeyDown(KeyCode.RightArrow);

        var left = new List<int>();
        var right = new List<int>();
        for (var frame = 0; frame < 40; frame++)
        {
            host.Step();
            var now = (10 + frame) * Frame;
            if (repeat.Fires(host.Input, KeyCode.LeftArrow, now))
            {
                left.Add(frame);
            }

            if (repeat.Fires(host.Input, KeyCode.RightArrow, now))
            {
                right.Add(frame);
            }
        }

        Assert.Empty(left);
        Assert.Equal([0, 29, 32, 35, 38], right);
    }

    private List<int> FramesFired(KeyCode key, int frames)
    {
        var fired = new List<int>();
        for (var frame = 0; frame < frames; frame++)
        {
            host.Step();
            if (repeat.Fires(host.Input, key, frame * Frame))
            {
                fired.Add(frame);
            }
        }

        return fired;
    }
}
