/*
 * Turns Raylib's polled input state into events on the engine's InputState. Each Poll first brings
 * the screen size up to date, then reports the mouse, the keys, the typed text and the wheel, in
 * that order. Mouse events come from comparing this frame with the position and button state kept
 * from the last one, so one instance should be polled once per frame for as long as the window
 * lives.
 */
using System.Numerics;
using System.Text;
using Platform.Core;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>
/// Reads the window's mouse (as pointer 0), keys, typed characters and wheel each frame and hands
/// them to the engine's input, in screen pixels from the bottom-left. It follows the window's size.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] keys = BuildKeyTable();
    private readonly StringBuilder typed = new();
    private bool mouseDown;
    /// <summary>
    /// NaN is unequal to everything, so the first Poll reports a mouse position wherever the
    /// pointer is.
    /// </summary>
    private Vector2 lastMouse = new(float.NaN);

    public void Poll(InputState input)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // This must come before the mouse is read, because the flip below uses Screen.Height: in a
        // window 960 high, a raw y of 100 becomes 860.
        if (width != Screen.Width || height != Screen.Height)
        {
            Screen.SetSize(width, height);
        }

        var raw = Raylib.GetMousePosition();
        var mouse = new Vector2(raw.X, Screen.Height - raw.Y);
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            input.MouseMove(mouse);
            // Uses last frame's button state, so a drag that ends in this frame still gets its
            // final move before PointerUp.
            if (mouseDown)
            {
                input.PointerMove(0, mouse);
            }
        }

        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !mouseDown)
        {
            input.PointerDown(0, mouse);
        }
        else if (!down && mouseDown)
        {
            input.PointerUp(0, mouse);
        }

        mouseDown = down;

        foreach (var (key, raylibKey) in keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                input.KeyDown(key);
            }

            if (Raylib.IsKeyReleased(raylibKey))
            {
                input.KeyUp(key);
            }
        }

        typed.Clear();
        // Each call takes one character off Raylib's queue, and 0 means the queue is empty;
        // several characters typed within a frame reach the input as one string.
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            // Drops control characters, and also surrogates and values past the Unicode range, for
            // which ConvertFromUtf32 would throw.
            if (codepoint >= 32 && codepoint < 0x110000 && codepoint is < 0xD800 or > 0xDFFF)
            {
                typed.Append(char.ConvertFromUtf32(codepoint));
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
    }

    /// <summary>
    /// Both Enter keys map to Return, so the keypad submits like the main key.
    /// </summary>
    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Return, KeyboardKey.KpEnter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.LeftCommand, KeyboardKey.LeftSuper),
            (KeyCode.RightCommand, KeyboardKey.RightSuper),
        };

        // This loop and the next two count on digits, letters and function keys having consecutive
        // values in both enums.
        for (var i = 0; i < 10; i++)
        {
            table.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 26; i++)
        {
            table.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 12; i++)
        {
            table.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        return [.. table];
    }
}
