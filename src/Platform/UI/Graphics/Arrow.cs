using Platform.Content;

namespace Platform.UI.Graphics;

/// <summary>A triangle that fills its rectangle and points down (or up): a dropdown's sign.</summary>
public sealed class Arrow : Graphic
{
    [SerializeField]
    private bool pointsUp;

    public bool PointsUp
    {
        get => pointsUp;
        set
        {
            if (pointsUp == value)
            {
                return;
            }

            pointsUp = value;
            SetDirty();
        }
    }

    protected internal override void Paint(UiDrawList list, in UiPaintContext context) =>
        list.AddArrow(context.ScreenRect, DrawColor(context), pointsUp);
}
