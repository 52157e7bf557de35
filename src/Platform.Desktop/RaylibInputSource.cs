using System.Numerics;
using System.Text;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// The window's keyboard and mouse as engine input: the left mouse button is finger 0, in game
/// pixels from the bottom-left of the letterboxed surface. A press outside the surface is ignored;
/// a drag that started inside is followed wherever it goes.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private readonly bool[] held = new bool[KeyMap.Keys.Length];
    private readonly StringBuilder typed = new();
    private bool pointerDown;
    private Vector2 lastPointer = new(float.NaN);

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

        Array.Clear(held);
    }

    private void PollPointer(InputState input)
    {
        var window = Raylib.GetMousePosition();
        var game = Layout.WindowToGame(window);
        var button = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (game != lastPointer)
        {
            input.MouseMove(game);
        }

        if (button && !pointerDown)
        {
            if (Layout.Contains(window))
            {
                pointerDown = true;
                input.PointerDown(0, game);
            }
        }
        else if (button && pointerDown)
        {
            if (game != lastPointer)
            {
                input.PointerMove(0, game);
            }
        }
        else if (!button && pointerDown)
        {
            pointerDown = false;
            input.PointerUp(0, game);
        }

        lastPointer = game;
    }
}
