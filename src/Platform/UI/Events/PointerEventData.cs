using System.Numerics;
using Platform.Scene;

namespace Platform.UI.Events;

/// <summary>What the event system knows about one pointer (a finger, or the mouse as pointer 0).</summary>
public sealed class PointerEventData
{
    internal PointerEventData(EventSystem eventSystem, int pointerId)
    {
        EventSystem = eventSystem;
        PointerId = pointerId;
    }

    public EventSystem EventSystem { get; }

    public int PointerId { get; }

    /// <summary>Where the pointer is, in screen pixels from the bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer now (the topmost raycast target).</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object the pointer is over, as the last enter event told it.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press, and gets the release and the click.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the pointer went down, whether or not it took the press.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes drag events for this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a release now would be a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Presses in quick succession on the same object: 2 for a double click.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Whether a drag waits for the pointer to move past the threshold; a potential-drag handler may switch it off.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The mouse wheel's turn this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True while the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    internal float LastPressTime { get; set; } = float.NegativeInfinity;

    internal GameObject? LastPress { get; set; }

    /// <summary>Back to the state of a pointer never seen, for the next use of this pointer id.</summary>
    internal void Reset()
    {
        Position = default;
        Delta = default;
        PressPosition = default;
        PointerCurrentRaycast = null;
        PointerEnter = null;
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
        ClickCount = 0;
        UseDragThreshold = true;
        ScrollDelta = 0f;
        IsPressed = false;
        LastPressTime = float.NegativeInfinity;
        LastPress = null;
    }
}
