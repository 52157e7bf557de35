using System.Numerics;
using Platform.Input;
using Platform.Scene;
using Platform.UI.Widgets;
using Vizora.Gameplay.Faces;
using Vizora.Gui.Screens;

namespace Vizora.Controls;

/// <summary>
/// Plays the game from the keyboard. Tab and Shift+Tab walk a focus through the face parts still to
/// repair and the controls of the screen or panel on top (the arrow keys too where no part is
/// focused); Enter or Space presses the focused control. A focused part is chosen as a click would
/// choose it: the arrows move a position part (Shift for a larger step) and grow (Right, Up) or shrink
/// (Left, Down) a scale part, by the same handle a drag gives it.
/// </summary>
public sealed class KeyboardPlay : Behaviour
{
    private readonly List<Component> order = [];
    private readonly List<Selectable> widgets = [];
    private PartSelection? selection;
    private Selectable? focusedWidget;
    private Behaviour? focusContext;

    /// <summary>The control the focus is on; none when it is on a part or nowhere.</summary>
    public Selectable? FocusedWidget => focusedWidget.Exists() ? focusedWidget : null;

    /// <summary>The part the focus is on: the chosen part, however it was chosen.</summary>
    public FacePart? FocusedPart => selection?.Selected;

    /// <summary>Moves the focus on (or back), through the parts still to repair and then the controls, wrapping round.</summary>
    public void MoveFocus(int direction)
    {
        FillOrder();
        if (order.Count == 0)
        {
            return;
        }

        var current = (Component?)FocusedPart ?? FocusedWidget;
        var index = current == null ? -1 : order.IndexOf(current);
        var next = index < 0
            ? (direction > 0 ? 0 : order.Count - 1)
            : (index + direction + order.Count) % order.Count;
        Focus(order[next]);
    }

    protected override void Awake() => selection = GetComponent<PartSelection>();

    protected override void Update()
    {
        var top = PlayContext.TopItem;
        if (top != focusContext)
        {
            focusContext = top;
            focusedWidget = null;
        }

        if (focusedWidget != null && (!focusedWidget.Exists() || !focusedWidget.IsActiveAndEnabled || !focusedWidget.IsInteractable()))
        {
            focusedWidget = null;
        }

        if (PlayContext.IsTouchLocked || top == null)
        {
            return;
        }

        var input = Input.Current;
        var shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        if (input.GetKeyDown(KeyCode.Tab))
        {
            MoveFocus(shift ? -1 : 1);
            return;
        }

        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space))
        {
            Press(FocusedWidget);
            return;
        }

        var arrows = Arrows(input);
        if (arrows == Vector2.Zero)
        {
            return;
        }

        if (FocusedPart is FacePartPosition)
        {
            selection!.Step(arrows * (shift ? PartSelection.LargeStep : PartSelection.SmallStep));
        }
        else if (FocusedPart is FacePartScale)
        {
            var grow = arrows.X + arrows.Y;
            selection!.Resize(MathF.Sign(grow) * (shift ? PartSelection.LargeSizeStep : PartSelection.SmallSizeStep));
        }
        else if (FocusedWidget is Slider slider && arrows.X != 0f)
        {
            var range = slider.MaxValue - slider.MinValue;
            slider.Value += arrows.X * range * (shift ? 0.25f : 0.1f);
        }
        else
        {
            // Down and Right go on, Up and Left go back, as on a page read top to bottom.
            MoveFocus(arrows.X > 0f || arrows.Y < 0f ? 1 : -1);
        }
    }

    private static Vector2 Arrows(InputState input)
    {
        var x = (input.GetKeyDown(KeyCode.RightArrow) ? 1f : 0f) - (input.GetKeyDown(KeyCode.LeftArrow) ? 1f : 0f);
        var y = (input.GetKeyDown(KeyCode.UpArrow) ? 1f : 0f) - (input.GetKeyDown(KeyCode.DownArrow) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private static void Press(Selectable? widget)
    {
        if (widget == null || !widget.IsActiveAndEnabled || !widget.IsInteractable())
        {
            return;
        }

        switch (widget)
        {
            case Button button:
                button.OnClick.Invoke();
                break;
            case Toggle toggle:
                toggle.IsOn = !toggle.IsOn;
                break;
        }
    }

    private void Focus(Component target)
    {
        if (target is FacePart part)
        {
            focusedWidget = null;
            selection?.Select(part);
        }
        else
        {
            selection?.Drop();
            focusedWidget = target as Selectable;
        }
    }

    /// <summary>The parts still to repair while the face is in play, then the usable controls on top in the order they are laid out.</summary>
    private void FillOrder()
    {
        order.Clear();
        var top = PlayContext.TopItem;
        if (top == null)
        {
            return;
        }

        if (top is GameScreen && PlayContext.IsRepairing && PlayContext.CurrentLevel?.Person?.Face is { } face)
        {
            foreach (var part in face.Parts)
            {
                if (part.Exists() && !part.IsCompleted)
                {
                    order.Add(part);
                }
            }
        }

        top.GameObject.GetComponentsInChildren(widgets);
        foreach (var widget in widgets)
        {
            if (widget.IsActiveAndEnabled && widget.IsInteractable())
            {
                order.Add(widget);
            }
        }
    }
}
