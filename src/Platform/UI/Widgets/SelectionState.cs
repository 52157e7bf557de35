/*
 * Names the state a Selectable shows and tints by.
 */
namespace Platform.UI.Widgets;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    /// <summary>
    /// Hides Highlighted, but yields to Pressed and Disabled.
    /// </summary>
    Selected,
    Disabled,
}
