using System.Numerics;
using System.Text;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// The window's keyboard and mouse as engine input: the left mouse button is finger 0, in game
/// pixels from the bottom-left of the letterboxed surface. A press outside the surface is ignored;
/// a drag that started inside is followed wherever it goes. Button presses queue like keys, so a
/// click shorter than a frame is seen.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private readonly bool[] held = new bool[KeyMap.Keys.Length];
    private readonly StringBuilder typed = new();
    private readonly List<MouseButtonTransition> heard = [];
    private bool pointerDown;
    private Vector2 lastPointer = new(float.NaN);
    private bool triedListening;
    private bool isListening;

    public LetterboxLayout Layout { get; set; }

    public void Poll(InputState input)
    {
        // Presses queued since the last poll first: a tap shorter than a frame is down and up again
        // before the key's state is read, and would otherwise be lost.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var index = KeyMap.IndexOf((KeyboardKey)key);
            if (index >= 0 && !held[index])
            {
                held[index] = true;
                input.KeyDown(KeyMap.Keys[index].Engine);
            }
        }

        for (var i = 0; i < KeyMap.Keys.Length; i++)
        {
            var (windowKey, engineKey) = KeyMap.Keys[i];
            var down = Raylib.IsKeyDown(windowKey);
            if (down != held[i])
            {
                held[i] = down;
                if (down)
                {
                    input.KeyDown(engineKey);
                }
                else
                {
                    input.KeyUp(engineKey);
                }
            }
        }

        typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= 32)
            {
                typed.Append(char.ConvertFromUtf32(c));
            }
        }

        if (typed.Length > 0)
        {
            input.Type(typed.ToString());
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.Scroll(wheel);
        }

        PollPointer(input);
    }

    /// <summary>Lets go of the finger, as when the window loses focus.</summary>
    public void Release(InputState input)
    {
        if (pointerDown)
        {
            pointerDown = false;
            input.PointerCancel(0);
        }

        heard.Clear();
        MouseButtonQueue.Drain(heard);
        heard.Clear();

        Array.Clear(held);
    }

    /// <summary>
    /// Turns the button's transitions since the last poll, then the cursor's place now, into pointer
    /// events: a press and release inside one poll both arrive, and a release away from the last
    /// reported point is preceded by the move there. Without heard transitions the button's state
    /// now is all there is.
    /// </summary>
    internal void PollPointer(InputState input, IReadOnlyList<MouseButtonTransition> heard, bool isListening, Vector2 window, bool button)
    {
        for (var i = 0; i < heard.Count; i++)
        {
            Transition(input, heard[i].Down, heard[i].WindowPosition);
        }

        if (button != pointerDown && (!isListening || !button))
        {
            Transition(input, button, window);
        }

        var game = Layout.WindowToGame(window);
        if (game != lastPointer)
        {
            input.MouseMove(game);
            if (pointerDown)
            {
                input.PointerMove(0, game);
            }
        }

        lastPointer = game;
    }

    private void PollPointer(InputState input)
    {
        if (!triedListening)
        {
            triedListening = true;
            isListening = MouseButtonQueue.Listen();
        }

        heard.Clear();
        MouseButtonQueue.Drain(heard);
        PollPointer(input, heard, isListening, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    private void Transition(InputState input, bool down, Vector2 window)
    {
        var game = Layout.WindowToGame(window);
        if (down && !pointerDown && Layout.Contains(window))
        {
            MoveTo(input, game);
            pointerDown = true;
            input.PointerDown(0, game);
        }
        else if (!down && pointerDown)
        {
            MoveTo(input, game);
            pointerDown = false;
            input.PointerUp(0, game);
        }
    }

    private void MoveTo(InputState input, Vector2 game)
    {
        if (game == lastPointer)
        {
            return;
        }

        input.MouseMove(game);
        if (pointerDown)
        {
            input.PointerMove(0, game);
        }

        lastPointer = game;
    }
}
