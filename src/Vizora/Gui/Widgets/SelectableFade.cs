/*
 * Mirrors a widget's selection state onto a canvas group's alpha: enabling subscribes Apply to the
 * state event and disabling unsubscribes it, so changes reach the group only in between.
 */
using Platform.Content;
using Platform.Scene;
using Platform.UI.Layout;
using Platform.UI.Widgets;

namespace Vizora.Gui.Widgets;

/// <summary>Fades a whole widget, caption and all, while it is not interactable.</summary>
public sealed class SelectableFade : Behaviour
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Selectable? selectable;

    [SerializeField]
    private CanvasGroup? group;
#pragma warning restore CS0649

    [SerializeField]
    private float disabledAlpha = 0.45f;

    private Action<SelectionState>? stateChanged;

    protected override void OnEnable()
    {
        if (!selectable.Exists())
        {
            return;
        }

        // Kept in a field so that OnDisable removes the same delegate that was added here.
        stateChanged ??= Apply;
        selectable.StateChanged.AddListener(stateChanged);
        // Catches up with the current state, since changes made while unsubscribed never reached
        // Apply.
        Apply(selectable.CurrentState);
    }

    protected override void OnDisable()
    {
        if (selectable.Exists() && stateChanged != null)
        {
            selectable.StateChanged.RemoveListener(stateChanged);
        }
    }

    private void Apply(SelectionState state)
    {
        if (group.Exists())
        {
            group.Alpha = state == SelectionState.Disabled ? disabledAlpha : 1f;
        }
    }
}
