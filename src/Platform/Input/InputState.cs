/*
 * Buffers raw input between frames and turns it into the state that the game reads during one
 * frame. The queuing methods only append; Run polls the source, settles keys, then pointers, then
 * text and scroll, and raises FrameInputReady last. Run must be called once a frame, since it also
 * clears the flags and touches that last a single frame. Keys take all their queued changes at
 * once, while pointer events may be carried over to later frames.
 */
using System.Numerics;
using System.Text;
using Platform.Core;

namespace Platform.Input;

/// <summary>
/// Input as one frame sees it. Sources queue raw events; at the start of the frame each pointer
/// takes at most one transition (a press and release within one frame show as a began frame and an
/// ended frame), so every phase is seen by the game.
/// </summary>
public sealed class InputState : IFrameSystem
{
    private readonly List<PointerEvent> queued = [];
    /// <summary>
    /// Events held back by the limit of one transition a frame; they go ahead of newly queued ones
    /// in the next frame.
    /// </summary>
    private readonly List<PointerEvent> deferred = [];
    private readonly List<PointerEvent> frameEvents = [];
    private readonly List<Touch> touches = [];
    /// <summary>
    /// Holds exactly the pointers that are down. Each has an entry in touches with the same id,
    /// which Apply relies on when it indexes touches without checking for -1.
    /// </summary>
    private readonly Dictionary<int, Vector2> pointerPositions = [];
    /// <summary>
    /// A separate list to walk, because deferred is refilled during the loop and a list must not
    /// change while it is enumerated.
    /// </summary>
    private readonly List<PointerEvent> work = [];
    private readonly HashSet<int> transitioned = [];
    private readonly HashSet<int> moved = [];
    private readonly HashSet<int> blocked = [];
    /// <summary>
    /// The three key arrays are indexed by the key's numeric value, so KeyCode values must run from
    /// 0 without gaps.
    /// </summary>
    private readonly bool[] held = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] pressedThisFrame = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] releasedThisFrame = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly List<(KeyCode Key, bool Down)> queuedKeys = [];
    private readonly StringBuilder queuedText = new();
    private float queuedScroll;

    public InputState(IInputSource? source = null) => Source = source;

    public IInputSource? Source { get; set; }

    /// <summary>
    /// This is the live list, which the next Run changes in place; copy it to keep a frame's
    /// touches.
    /// </summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>This frame's pointer transitions, in order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => frameEvents;

    public string TypedText { get; private set; } = string.Empty;

    public float ScrollDelta { get; private set; }

    public Vector2 MousePosition { get; private set; }

    /// <summary>Raised at the start of each frame after the frame's input is settled.</summary>
    public event Action<InputState>? FrameInputReady;

    public void PointerDown(int id, Vector2 position) => queued.Add(new PointerEvent(id, PointerEventKind.Down, position));

    public void PointerMove(int id, Vector2 position) => queued.Add(new PointerEvent(id, PointerEventKind.Move, position));

    public void PointerUp(int id, Vector2 position) => queued.Add(new PointerEvent(id, PointerEventKind.Up, position));

    /// <summary>
    /// No position is needed, as Apply puts in the touch's last one.
    /// </summary>
    public void PointerCancel(int id) => queued.Add(new PointerEvent(id, PointerEventKind.Cancel, default));

    /// <summary>
    /// Takes effect at once, unlike the queued events, but any pointer event applied later in Run
    /// overwrites it.
    /// </summary>
    public void MouseMove(Vector2 position) => MousePosition = position;

    public void KeyDown(KeyCode key) => queuedKeys.Add((key, true));

    public void KeyUp(KeyCode key) => queuedKeys.Add((key, false));

    public void Type(string text) => queuedText.Append(text);

    public void Scroll(float delta) => queuedScroll += delta;

    public bool GetKey(KeyCode key) => held[(int)key];

    public bool GetKeyDown(KeyCode key) => pressedThisFrame[(int)key];

    public bool GetKeyUp(KeyCode key) => releasedThisFrame[(int)key];

    public bool IsPointerDown(int id) => pointerPositions.ContainsKey(id);

    public void Run(World world)
    {
        // Polling comes first so that whatever the source hands over is settled in this same
        // frame.
        Source?.Poll(this);
        SettleKeys();
        SettlePointers();
        TypedText = queuedText.Length == 0 ? string.Empty : queuedText.ToString();
        queuedText.Clear();
        ScrollDelta = queuedScroll;
        queuedScroll = 0;
        FrameInputReady?.Invoke(this);
    }

    /// <summary>Forgets every pointer and key, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        // Only queues cancels and key releases; pointers and keys still read as down until the
        // next Run.
        foreach (var id in pointerPositions.Keys)
        {
            queued.Add(new PointerEvent(id, PointerEventKind.Cancel, pointerPositions[id]));
        }

        for (var i = 0; i < held.Length; i++)
        {
            if (held[i])
            {
                queuedKeys.Add(((KeyCode)i, false));
            }
        }
    }

    private void SettleKeys()
    {
        Array.Clear(pressedThisFrame);
        Array.Clear(releasedThisFrame);
        foreach (var (key, down) in queuedKeys)
        {
            var index = (int)key;
            // A repeated down for a held key is ignored, so key repeat does not report a new
            // press. Down and up queued in one frame set both frame flags and leave the key not
            // held.
            if (down && !held[index])
            {
                held[index] = true;
                pressedThisFrame[index] = true;
            }
            else if (!down && held[index])
            {
                held[index] = false;
                releasedThisFrame[index] = true;
            }
        }

        queuedKeys.Clear();
    }

    private void SettlePointers()
    {
        // Fingers that ended last frame are gone now; the rest stand still until an event says otherwise.
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var touch = touches[i];
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                touches.RemoveAt(i);
            }
            else
            {
                touches[i] = touch with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
            }
        }

        frameEvents.Clear();
        transitioned.Clear();
        moved.Clear();
        blocked.Clear();
        work.Clear();
        // Older events go first to keep each pointer's order. For example, down, up, down, up
        // queued together for one pointer play out over four frames, one transition in each.
        work.AddRange(deferred);
        work.AddRange(queued);
        deferred.Clear();
        queued.Clear();

        foreach (var next in work)
        {
            var id = next.PointerId;
            if (blocked.Contains(id) || (next.Kind != PointerEventKind.Move && transitioned.Contains(id)))
            {
                // A second press or release of one pointer waits for the next frame, and so does all after it.
                blocked.Add(id);
                deferred.Add(next);
                continue;
            }

            Apply(next);
        }
    }

    private void Apply(PointerEvent next)
    {
        var id = next.PointerId;
        var index = IndexOfTouch(id);
        var isDown = pointerPositions.ContainsKey(id);
        switch (next.Kind)
        {
            case PointerEventKind.Down when !isDown:
                if (index >= 0)
                {
                    touches.RemoveAt(index);
                }

                pointerPositions[id] = next.Position;
                touches.Add(new Touch(id, next.Position, Vector2.Zero, TouchPhase.Began));
                transitioned.Add(id);
                break;
            case PointerEventKind.Move when isDown:
                var old = touches[index];
                // The first move of a frame starts a new delta and later ones add to it: from x =
                // 10, moves to 13 and then 18 give 3, then 5 + 3 = 8.
                var delta = next.Position - old.Position + (moved.Contains(id) ? old.DeltaPosition : Vector2.Zero);
                // A finger that moves in the frame it lands stays Began, or the game would miss
                // the press.
                var phase = old.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
                // A move to the same place leaves a resting touch Stationary and adds no frame
                // event.
                if (next.Position == old.Position && phase != TouchPhase.Began && !moved.Contains(id))
                {
                    return;
                }

                touches[index] = new Touch(id, next.Position, delta, phase);
                pointerPositions[id] = next.Position;
                moved.Add(id);
                break;
            case PointerEventKind.Up when isDown:
            case PointerEventKind.Cancel when isDown:
                var last = touches[index];
                var position = next.Kind == PointerEventKind.Up ? next.Position : last.Position;
                // The event is rewritten too, so PointerEvents and MousePosition get the touch's
                // last position on a cancel.
                next = next with { Position = position };
                var ended = next.Kind == PointerEventKind.Up ? TouchPhase.Ended : TouchPhase.Canceled;
                touches[index] = new Touch(id, position, position - last.Position, ended);
                // The pointer stops being down now, but its touch stays listed with its final
                // phase until the next frame settles.
                pointerPositions.Remove(id);
                transitioned.Add(id);
                break;
            default:
                // A press of a pointer already down, or a move, release or cancel of one that is
                // not, is dropped without using up the frame's transition.
                return;
        }

        frameEvents.Add(next);
        MousePosition = next.Position;
    }

    private int IndexOfTouch(int id)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == id)
            {
                return i;
            }
        }

        return -1;
    }
}
