using System.Numerics;
using Platform.Content;
using Platform.Core;
using Platform.Input;
using Platform.Scene;

namespace Platform.UI.Events;

/// <summary>
/// Turns the frame's pointer transitions, wheel and keys into user-interface events: press,
/// release, click, drag, hover, scroll, and the selected object's keyboard update. There is one per
/// scene (<see cref="Current"/>). Switched off (its object inactive or itself disabled) it delivers
/// nothing; the presses and drags in progress at that moment are released first, so no widget is
/// left held down.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Pointer 0 is the mouse on a desktop: it hovers even when no button is held.</summary>
    public const int MousePointerId = 0;

    private const float DoubleClickTime = 0.3f;

    private static readonly HostLocal<List<EventSystem>> enabledSystems = new("EventSystem.enabledSystems", () => []);

    [SerializeField]
    private float dragThreshold = 10f;
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<int> pointerIds = [];
    private readonly List<GameObject> hoverScratch = [];
    private readonly Dictionary<int, List<GameObject>> hovered = [];

    // Pointers released with the whole system wait here to be reset and used again, so switching the
    // system off and on (as the touch lock does) leaves nothing to allocate at the next press.
    private readonly Dictionary<int, PointerEventData> releasedPointers = [];
    private InputState? subscribedInput;
    private GameObject? selected;

    /// <summary>The enabled event system of the scene, or none when it is switched off.</summary>
    public static EventSystem? Current
    {
        get
        {
            var enabled = enabledSystems.Value;
            return enabled.Count == 0 ? null : enabled[^1];
        }
    }

    /// <summary>How far in pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold
    {
        get => dragThreshold;
        set => dragThreshold = value;
    }

    public GameObject? CurrentSelectedGameObject => selected.Exists() ? selected : null;

    /// <summary>Whether the pointer (any pointer when -1) is over a user-interface object.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        foreach (var pair in pointers)
        {
            if ((pointerId < 0 || pair.Key == pointerId) && pair.Value.PointerCurrentRaycast.Exists())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The topmost raycast target under a screen point, with layout brought up to date first.</summary>
    public GameObject? RaycastAt(Vector2 screenPoint)
    {
        // Handlers may have changed the interface since the last hit test; an unchanged canvas costs a walk.
        Canvas.ForceUpdateCanvases();
        return UiRaycaster.Raycast(screenPoint);
    }

    public void SetSelectedGameObject(GameObject? target)
    {
        if (target == selected)
        {
            return;
        }

        var previous = selected;
        selected = target;
        ExecuteEvents.Execute<IDeselectHandler, EventSystem>(previous, this, static (h, s) => h.OnDeselect(s));
        ExecuteEvents.Execute<ISelectHandler, EventSystem>(selected, this, static (h, s) => h.OnSelect(s));
    }

    /// <summary>Handles one frame's input; hosts call it through the input's frame event.</summary>
    public void Process(InputState input)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var next = events[i];
            switch (next.Kind)
            {
                case PointerEventKind.Down:
                    Press(next.PointerId, next.Position);
                    break;
                case PointerEventKind.Move:
                    Move(next.PointerId, next.Position);
                    break;
                case PointerEventKind.Up:
                    Release(next.PointerId, next.Position, click: true);
                    break;
                case PointerEventKind.Cancel:
                    Release(next.PointerId, next.Position, click: false);
                    break;
            }
        }

        var mouse = Pointer(MousePointerId);
        if (!mouse.IsPressed)
        {
            mouse.Delta = input.MousePosition - mouse.Position;
            mouse.Position = input.MousePosition;
        }

        var overMouse = RaycastAt(mouse.Position);
        mouse.PointerCurrentRaycast = overMouse;
        Hover(mouse, overMouse);

        if (input.ScrollDelta != 0)
        {
            mouse.ScrollDelta = input.ScrollDelta;
            ExecuteEvents.ExecuteHierarchy<IScrollHandler, PointerEventData>(overMouse, mouse, static (h, d) => h.OnScroll(d));
            mouse.ScrollDelta = 0;
        }

        if (CurrentSelectedGameObject is { } current)
        {
            ExecuteEvents.Execute<IUpdateSelectedHandler, InputState>(current, input, static (h, i) => h.OnUpdateSelected(i));
        }
    }

    protected override void OnEnable()
    {
        var enabled = enabledSystems.Value;
        if (!enabled.Contains(this))
        {
            enabled.Add(this);
        }

        subscribedInput = Input.Input.Current;
        subscribedInput.FrameInputReady += Process;
    }

    protected override void OnDisable()
    {
        if (subscribedInput != null)
        {
            subscribedInput.FrameInputReady -= Process;
            subscribedInput = null;
        }

        ReleaseEverything();
        enabledSystems.Value.Remove(this);
    }

    private PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var data))
        {
            if (releasedPointers.Remove(id, out var released))
            {
                released.Reset();
                data = released;
            }
            else
            {
                data = new PointerEventData(this, id);
            }

            pointers[id] = data;
            pointerIds.Add(id);
        }

        return data;
    }

    private void Press(int id, Vector2 position)
    {
        var data = Pointer(id);
        data.Delta = Vector2.Zero;
        data.Position = position;
        data.PressPosition = position;
        data.IsPressed = true;
        data.UseDragThreshold = true;
        data.Dragging = false;
        var hit = RaycastAt(position);
        data.PointerCurrentRaycast = hit;
        if (id != MousePointerId)
        {
            Hover(data, hit);
        }

        // Pressing anything that cannot be selected clears the selection, as tapping outside a field does.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(hit) != selected)
        {
            SetSelectedGameObject(null);
        }

        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(hit, data, static (h, d) => h.OnPointerDown(d))
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        var now = Time.UnscaledNow;
        data.ClickCount = pressed != null && pressed == data.LastPress && now - data.LastPressTime < DoubleClickTime ? data.ClickCount + 1 : 1;
        data.LastPress = pressed;
        data.LastPressTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = hit;
        data.EligibleForClick = true;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        ExecuteEvents.Execute<IInitializePotentialDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Move(int id, Vector2 position)
    {
        if (!pointers.TryGetValue(id, out var data) || !data.IsPressed)
        {
            return;
        }

        data.Delta = position - data.Position;
        data.Position = position;
        data.PointerCurrentRaycast = RaycastAt(position);
        if (!data.PointerDrag.Exists())
        {
            return;
        }

        if (!data.Dragging && (!data.UseDragThreshold || Vector2.DistanceSquared(position, data.PressPosition) >= DragThreshold * DragThreshold))
        {
            data.Dragging = true;
            ExecuteEvents.Execute<IBeginDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
        }

        if (!data.Dragging)
        {
            return;
        }

        // Dragging something else than what took the press (a list under a button) cancels the press.
        if (data.PointerPress != data.PointerDrag && data.PointerPress.Exists())
        {
            ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        ExecuteEvents.Execute<IDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(int id, Vector2 position, bool click)
    {
        if (!pointers.TryGetValue(id, out var data) || !data.IsPressed)
        {
            return;
        }

        data.Delta = click ? position - data.Position : Vector2.Zero;
        if (click)
        {
            data.Position = position;
        }

        var hit = RaycastAt(data.Position);
        data.PointerCurrentRaycast = hit;
        data.IsPressed = false;
        ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
        if (click && data.EligibleForClick && data.PointerPress.Exists() && data.PointerPress == ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit))
        {
            ExecuteEvents.Execute<IPointerClickHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.Dragging)
        {
            ExecuteEvents.Execute<IEndDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        ClearPress(data);
        if (id != MousePointerId)
        {
            Hover(data, null);
        }

    }

    private static void ClearPress(PointerEventData data)
    {
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.IsPressed = false;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it reached, parents included.</summary>
    private void Hover(PointerEventData data, GameObject? target)
    {
        if (data.PointerEnter == target && target.Exists())
        {
            return;
        }

        if (!hovered.TryGetValue(data.PointerId, out var chain))
        {
            chain = [];
            hovered[data.PointerId] = chain;
        }

        hoverScratch.Clear();
        for (var current = target.Exists() ? target.Transform : null; current != null; current = current.Parent)
        {
            hoverScratch.Add(current.GameObject);
        }

        for (var i = 0; i < chain.Count; i++)
        {
            if (!hoverScratch.Contains(chain[i]))
            {
                ExecuteEvents.Execute<IPointerExitHandler, PointerEventData>(chain[i], data, static (h, d) => h.OnPointerExit(d));
            }
        }

        for (var i = hoverScratch.Count - 1; i >= 0; i--)
        {
            if (!chain.Contains(hoverScratch[i]))
            {
                ExecuteEvents.Execute<IPointerEnterHandler, PointerEventData>(hoverScratch[i], data, static (h, d) => h.OnPointerEnter(d));
            }
        }

        chain.Clear();
        chain.AddRange(hoverScratch);
        data.PointerEnter = target.Exists() ? target : null;
    }

    private void ReleaseEverything()
    {
        foreach (var id in pointerIds)
        {
            var data = pointers[id];
            if (data.IsPressed)
            {
                ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                if (data.Dragging)
                {
                    ExecuteEvents.Execute<IEndDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
                }
            }

            ClearPress(data);
            Hover(data, null);
            releasedPointers[id] = data;
        }

        pointers.Clear();
        pointerIds.Clear();
        foreach (var chain in hovered.Values)
        {
            chain.Clear();
        }
    }
}
