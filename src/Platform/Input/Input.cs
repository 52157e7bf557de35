/*
 * Answers static input queries from the InputState in Current, so whoever assigns Current decides
 * what game code reads. Queries keep no copy and read Current anew. Mouse button 0 stands for
 * pointer 0, with its down and up edges found by searching the touch list; other buttons give
 * false.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Input;

/// <summary>The current frame's input, read the way game code expects (keys, touches, the mouse as finger 0).</summary>
public static class Input
{
    /// <summary>
    /// The default factory returns this one instance each time, so changes to it would show
    /// wherever the default is in use.
    /// </summary>
    private static readonly InputState empty = new();

    private static readonly HostLocal<InputState> current = new("Input.current", () => empty);
    private static readonly HostLocal<bool> multiTouchEnabled = new("Input.multiTouchEnabled", () => true);

    public static InputState Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    public static int TouchCount => Current.Touches.Count;

    public static bool MultiTouchEnabled
    {
        get => multiTouchEnabled.Value;
        set => multiTouchEnabled.Value = value;
    }

    public static Vector2 MousePosition => Current.MousePosition;

    public static string InputString => Current.TypedText;

    public static float MouseScrollDelta => Current.ScrollDelta;

    /// <summary>
    /// The index is a place in the touch list, 0 to TouchCount - 1, not a FingerId.
    /// </summary>
    public static Touch GetTouch(int index) => Current.Touches[index];

    public static bool GetKey(KeyCode key) => Current.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => Current.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => Current.GetKeyUp(key);

    public static bool GetMouseButton(int button) => button == 0 && Current.IsPointerDown(0);

    public static bool GetMouseButtonDown(int button) => button == 0 && HasTouch(0, TouchPhase.Began);

    public static bool GetMouseButtonUp(int button) => button == 0 && HasTouch(0, TouchPhase.Ended);

    private static bool HasTouch(int id, TouchPhase phase)
    {
        foreach (var touch in Current.Touches)
        {
            if (touch.FingerId == id && touch.Phase == phase)
            {
                return true;
            }
        }

        return false;
    }
}
