namespace Platform.UI.Layout;

/// <summary>Cuts everything below it to its rectangle, for drawing and for pointer input.</summary>
public sealed class RectMask2D : UiNodeBehaviour
{
    private protected override void Attach(RectTransform node, bool attach)
    {
        if (attach)
        {
            node.Mask = this;
        }
        else if (node.Mask == this)
        {
            node.Mask = null;
        }
    }
}
