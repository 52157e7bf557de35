namespace Ua.DevMenu.Widgets;

/// <summary>Steps through a list of names with left and right buttons, round at both ends.</summary>
public class SwitchWidget : Widget
{
    public SwitchWidget(string label, IReadOnlyList<string> items, int currentIndex, Action<string>? onChange)
        : base(label)
    {
        Items = items ?? [];
        CurrentIndex = currentIndex;
        OnChange = onChange;
    }

    public IReadOnlyList<string> Items { get; set; }

    public int CurrentIndex { get; set; }

    public Action<string>? OnChange { get; set; }
}
