using Platform.Content;
using Platform.Scene;
using Platform.UI.Events;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Platform.UI.Widgets;

/// <summary>
/// The base of widgets the user operates: whether it is interactable, and a tint of its target
/// graphic for the state it is in (normal, highlighted under the mouse, pressed, selected, disabled).
/// A widget is not interactable while a canvas group above it says so.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    [SerializeField]
    private bool interactable = true;
    [SerializeField]
    private Graphic? targetGraphic;
    [SerializeField]
    private ColorBlock colors = ColorBlock.Default;
    private SelectionState? forcedState;
    private SelectionState shownState = (SelectionState)(-1);

    /// <summary>Raised when the state the widget shows changes, for looks beyond the tint (a focus ring).</summary>
    public UiEvent<SelectionState> StateChanged { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }

            interactable = value;
            if (!value)
            {
                IsPointerDown = false;
            }

            RefreshState();
        }
    }

    /// <summary>The graphic that shows the widget's state.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic == value)
            {
                return;
            }

            if (targetGraphic.Exists())
            {
                targetGraphic.Tint = Mathematics.Color.White;
            }

            targetGraphic = value;
            RefreshState();
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            RefreshState();
        }
    }

    /// <summary>Shows the widget in this state whatever the pointer does, for previews of every state; null follows the user.</summary>
    public SelectionState? ForcedState
    {
        get => forcedState;
        set
        {
            forcedState = value;
            RefreshState();
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>()!;

    public SelectionState CurrentState
    {
        get
        {
            if (forcedState is { } forced)
            {
                return forced;
            }

            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (IsPointerDown && IsPointerInside)
            {
                return SelectionState.Pressed;
            }

            if (HasSelection)
            {
                return SelectionState.Selected;
            }

            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    /// <summary>Whether pressing the widget makes it the selected object (fields that take keys do).</summary>
    protected virtual bool SelectOnPress => false;

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }

        for (var current = Transform; current != null; current = current.Parent)
        {
            var group = current.GameObject.GetComponent<CanvasGroup>();
            if (group is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPointerDown = true;
        if (SelectOnPress)
        {
            eventData.EventSystem.SetSelectedGameObject(GameObject);
        }

        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshState();
    }

    public virtual void OnSelect(EventSystem eventSystem)
    {
        HasSelection = true;
        RefreshState();
    }

    public virtual void OnDeselect(EventSystem eventSystem)
    {
        HasSelection = false;
        RefreshState();
    }

    protected override void OnEnable() => RefreshState();

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        if (HasSelection && EventSystem.Current is { } eventSystem && eventSystem.CurrentSelectedGameObject == GameObject)
        {
            eventSystem.SetSelectedGameObject(null);
        }

        HasSelection = false;
        RefreshState();
    }

    /// <summary>Applies the tint of the current state; widgets with more to show add to it.</summary>
    protected virtual void RefreshState()
    {
        var state = CurrentState;
        if (targetGraphic.Exists())
        {
            targetGraphic.Tint = colors.For(state);
        }

        if (state != shownState)
        {
            shownState = state;
            StateChanged.Invoke(state);
        }
    }
}
