namespace Ua.DevMenu.Widgets;

/// <summary>A heading between groups of controls.</summary>
public class SeparatorWidget : Widget
{
    public SeparatorWidget(string label)
        : base(label)
    {
    }
}
