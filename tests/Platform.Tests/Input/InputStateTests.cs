/*
 * Checks how raw pointer and key events become per-frame input state. Events sent to host.Input
 * are only queued up for the next host.Step, after which the static Input members show that
 * frame's result.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Input;

namespace Platform.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void FingerGoesThroughEveryPhase()
    {
        var phases = new List<TouchPhase>();
        host.Input.PointerDown(0, new Vector2(10, 10));
        Record();
        host.Input.PointerMove(0, new Vector2(20, 15));
        Record();
        Record();
        host.Input.PointerUp(0, new Vector2(20, 15));
        Record();
        // The touch is still listed in the frame where it ended; one more frame removes it.
        host.Step();

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended], phases);
        Assert.Equal(0, Platform.Input.Input.TouchCount);

        // Each call is one frame, so the second of two calls in a row sees no new event and
        // records Stationary.
        void Record()
        {
            host.Step();
            phases.Add(Platform.Input.Input.GetTouch(0).Phase);
        }
    }

    [Fact]
    public void PressAndReleaseInOneFrameAreSeenInTwoFrames()
    {
        host.Input.PointerDown(0, new Vector2(5, 5));
        // The release is held over to the next frame; otherwise a quick tap would never show
        // Began.
        host.Input.PointerUp(0, new Vector2(6, 6));
        host.Step();
        Assert.Equal(TouchPhase.Began, Platform.Input.Input.GetTouch(0).Phase);

        host.Step();
        Assert.Equal(TouchPhase.Ended, Platform.Input.Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(6, 6), Platform.Input.Input.GetTouch(0).Position);
    }

    [Fact]
    public void MovesWithinAFrameAddUpToOneDelta()
    {
        host.Input.PointerDown(0, Vector2.Zero);
        host.Step();
        host.Input.PointerMove(0, new Vector2(3, 0));
        host.Input.PointerMove(0, new Vector2(5, 2));
        host.Step();

        // The delta runs from the previous frame's position, (0, 0), to the last one, (5, 2). The
        // last event alone would give (2, 2).
        Assert.Equal(new Vector2(5, 2), Platform.Input.Input.GetTouch(0).DeltaPosition);
    }

    [Fact]
    public void KeyDownIsTrueForExactlyOneFrame()
    {
        host.Input.KeyDown(KeyCode.Escape);
        host.Step();
        Assert.True(Platform.Input.Input.GetKeyDown(KeyCode.Escape));
        // No KeyUp is sent, so the key stays held while its down edge lasts just the one frame.
        host.Step();
        Assert.False(Platform.Input.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Platform.Input.Input.GetKey(KeyCode.Escape));
    }
}
