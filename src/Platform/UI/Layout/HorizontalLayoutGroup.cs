namespace Platform.UI.Layout;

/// <summary>A row: children from left to right, sharing the group's width by default.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public override RectAxis Axis => RectAxis.Horizontal;
}
