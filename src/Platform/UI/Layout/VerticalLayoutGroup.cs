namespace Platform.UI.Layout;

/// <summary>A column: children from the top down, as wide as the group by default.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public override RectAxis Axis => RectAxis.Vertical;
}
