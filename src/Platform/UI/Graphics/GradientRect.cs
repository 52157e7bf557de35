using Platform.Content;
using Platform.Mathematics;

namespace Platform.UI.Graphics;

/// <summary>A rectangle blended between four corner colours, each multiplied by <see cref="Graphic.Color"/>.</summary>
public sealed class GradientRect : Graphic
{
    [SerializeField]
    private Color upperLeft = Color.White;
    [SerializeField]
    private Color upperRight = Color.White;
    [SerializeField]
    private Color lowerRight = Color.White;
    [SerializeField]
    private Color lowerLeft = Color.White;

    public Color UpperLeft
    {
        get => upperLeft;
        set => Set(ref upperLeft, value);
    }

    public Color UpperRight
    {
        get => upperRight;
        set => Set(ref upperRight, value);
    }

    public Color LowerRight
    {
        get => lowerRight;
        set => Set(ref lowerRight, value);
    }

    public Color LowerLeft
    {
        get => lowerLeft;
        set => Set(ref lowerLeft, value);
    }

    /// <summary>Left colour to right colour.</summary>
    public void SetHorizontal(Color left, Color right)
    {
        UpperLeft = left;
        LowerLeft = left;
        UpperRight = right;
        LowerRight = right;
    }

    /// <summary>Bottom colour to top colour.</summary>
    public void SetVertical(Color bottom, Color top)
    {
        UpperLeft = top;
        UpperRight = top;
        LowerLeft = bottom;
        LowerRight = bottom;
    }

    protected internal override void Paint(UiDrawList list, in UiPaintContext context) =>
        list.AddGradient(context.ScreenRect, DrawColor(context, upperLeft * Color), DrawColor(context, upperRight * Color),
            DrawColor(context, lowerRight * Color), DrawColor(context, lowerLeft * Color));

    private void Set(ref Color field, Color value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        SetDirty();
    }
}
