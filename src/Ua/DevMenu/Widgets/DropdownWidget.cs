/*
 * Holds a dropdown's data, with no setters after construction; null options become an empty list,
 * and the selected index is kept as given.
 */
namespace Ua.DevMenu.Widgets;

public class DropdownWidget : Widget
{
    public DropdownWidget(string widgetName, string label, IReadOnlyList<string> options, Action<int>? callback, int selected)
        : base(label, widgetName)
    {
        Options = options ?? [];
        OnChange = callback;
        SelectedIndex = selected;
    }

    public int SelectedIndex { get; }

    public IReadOnlyList<string> Options { get; }

    public Action<int>? OnChange { get; }
}
