/*
 * Describes a radio group; null options become an empty list, and an index that matches no option,
 * such as -1, is kept as given.
 */
namespace Ua.DevMenu.Widgets;

public class RadioButtonsWidget : Widget
{
    public RadioButtonsWidget(string label, IReadOnlyList<string> options, Action<int>? callback, int selected)
        : base(label)
    {
        Options = options ?? [];
        OnChange = callback;
        SelectedIndex = selected;
    }

    public IReadOnlyList<string> Options { get; }

    public Action<int>? OnChange { get; }

    public int SelectedIndex { get; }
}
