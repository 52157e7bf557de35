using System.Numerics;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Input;

namespace Desktop.Tests;

/// <summary>The window's mouse as the engine sees it, frame by frame, from what the window system reported between two polls.</summary>
public sealed class RaylibInputSourceTests : IDisposable
{
    // A 600x960 window around the 540x960 surface: 30 px bars left and right.
    private static readonly LetterboxLayout Layout = LetterboxLayout.Fit(600, 960, 540f / 960f);

    private readonly HeadlessHost host = new();
    private readonly ScriptedWindowMouse mouse = new();

    public RaylibInputSourceTests() => host.Input.Source = mouse;

    public void Dispose() => host.Dispose();

    [Fact]
    public void APressAndReleaseInsideOnePollAreSeenOverTwoFrames()
    {
        mouse.Poll(at: new Vector2(130, 860), button: false, (true, new Vector2(130, 860)), (false, new Vector2(130, 860)));

        Assert.Equal(["0 Began (100,100)", "0 Ended (100,100)", ""], Frames(3));
    }

    [Fact]
    public void AReleaseAwayFromTheLastPointArrivesAfterTheMoveThere()
    {
        mouse.Poll(at: new Vector2(130, 860), button: true, (true, new Vector2(130, 860)));
        mouse.Poll(at: new Vector2(140, 860), button: false, (false, new Vector2(136, 860)));

        Assert.Equal(["0 Began (100,100)", "0 Ended (106,100)|Move (106,100)|Up (106,100)"], Frames(2, withEvents: true));
    }

    [Theory]
    [InlineData(false, true, "0 Began (100,100)")]
    [InlineData(false, false, "")]
    [InlineData(true, true, "")]
    public void WithoutHeardTransitionsTheButtonStateDecides(bool isListening, bool button, string firstFrame)
    {
        mouse.Poll(at: new Vector2(130, 860), button, isListening);

        Assert.Equal(firstFrame, Frames(1)[0]);
    }

    [Fact]
    public void APressOnTheBarBesideTheSurfaceIsIgnored()
    {
        mouse.Poll(at: new Vector2(10, 500), button: false, (true, new Vector2(10, 500)), (false, new Vector2(10, 500)));

        Assert.Equal(["", ""], Frames(2));
    }

    /// <summary>Each frame's touches, and with <paramref name="withEvents"/> its pointer events, as text.</summary>
    private List<string> Frames(int count, bool withEvents = false)
    {
        var frames = new List<string>();
        for (var i = 0; i < count; i++)
        {
            host.Step();
            var touches = string.Join(' ', host.Input.Touches.Select(t => $"{t.FingerId} {t.Phase} ({t.Position.X:0},{t.Position.Y:0})"));
            var events = string.Join('|', host.Input.PointerEvents.Where(e => e.Kind != PointerEventKind.Down).Select(e => $"{e.Kind} ({e.Position.X:0},{e.Position.Y:0})"));
            frames.Add(withEvents && events.Length > 0 ? $"{touches}|{events}" : touches);
        }

        return frames;
    }

    /// <summary>Stands in for the window: what one poll of it reports, in the order given.</summary>
    private sealed class ScriptedWindowMouse : IInputSource
    {
        private readonly RaylibInputSource source = new() { Layout = Layout };
        private readonly Queue<(MouseButtonTransition[] Heard, bool IsListening, Vector2 At, bool Button)> polls = new();
        private (Vector2 At, bool Button) last;

        public void Poll(Vector2 at, bool button, params (bool Down, Vector2 At)[] heard) => Poll(at, button, isListening: true, heard);

        public void Poll(Vector2 at, bool button, bool isListening, params (bool Down, Vector2 At)[] heard) =>
            polls.Enqueue((heard.Select(h => new MouseButtonTransition(h.Down, h.At)).ToArray(), isListening, at, button));

        void IInputSource.Poll(InputState input)
        {
            if (polls.TryDequeue(out var poll))
            {
                last = (poll.At, poll.Button);
                source.PollPointer(input, poll.Heard, poll.IsListening, poll.At, poll.Button);
            }
            else
            {
                source.PollPointer(input, [], isListening: true, last.At, last.Button);
            }
        }
    }
}
