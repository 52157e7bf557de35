/*
 * Draws a sprite or a plain rectangle into a UiDrawList, with an optional outline on top. The
 * property setters go through Set, which stores a value and calls SetDirty only when it differs,
 * so repeated assignments cost nothing. Paint starts from the screen rectangle and the sprite's UV
 * rectangle, passes them through FitAspect and then Fill when those options are on, and emits the
 * draw calls from the result.
 */
using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.UI.Graphics;

/// <summary>
/// A sprite, or a plain colour when there is none, over the object's rectangle. Plain rectangles can
/// have rounded corners and a border; a filled image shows only <see cref="FillAmount"/> of itself.
/// </summary>
public class Image : Graphic
{
    [SerializeField]
    private Sprite? sprite;
    [SerializeField]
    private bool preserveAspect;
    [SerializeField]
    private ImageType type;
    [SerializeField]
    private FillMethod fillMethod;
    [SerializeField]
    private bool fillFromEnd;
    [SerializeField]
    private float fillAmount = 1f;
    [SerializeField]
    private float cornerRadius;
    [SerializeField]
    private float borderWidth;
    [SerializeField]
    private Color borderColor = Color.Clear;

    public Sprite? Sprite
    {
        get => sprite;
        set => Set(ref sprite, value);
    }

    /// <summary>Fits the sprite inside the rectangle without stretching it.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => Set(ref preserveAspect, value);
    }

    public ImageType Type
    {
        get => type;
        set => Set(ref type, value);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => Set(ref fillMethod, value);
    }

    /// <summary>Fill from the right (horizontal) or the top (vertical) instead of the left or bottom.</summary>
    public bool FillFromEnd
    {
        get => fillFromEnd;
        set => Set(ref fillFromEnd, value);
    }

    /// <summary>The shown fraction of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        // Clamping comes before the comparison in Set, so assigning 1.5 to an image already at 1
        // changes nothing and does not dirty it.
        set => Set(ref fillAmount, MathUtil.Clamp01(value));
    }

    /// <summary>Corner radius of a plain rectangle, in the rectangle's units.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => Set(ref cornerRadius, MathF.Max(0, value));
    }

    public float BorderWidth
    {
        get => borderWidth;
        set => Set(ref borderWidth, MathF.Max(0, value));
    }

    public Color BorderColor
    {
        get => borderColor;
        set => Set(ref borderColor, value);
    }

    /// <summary>The sprite's natural size, or none.</summary>
    public Vector2 NativeSize => sprite == null ? Vector2.Zero : sprite.Rect.Size;

    protected internal override void Paint(UiDrawList list, in UiPaintContext context)
    {
        var rect = context.ScreenRect;
        var uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        // The height check keeps the aspect division below from dividing by zero; a sprite without
        // height is stretched like any other.
        if (preserveAspect && sprite != null && sprite.Rect.Height > 0)
        {
            rect = FitAspect(rect, sprite.Rect.Width / sprite.Rect.Height);
        }

        // Filling follows the aspect fit, so the fraction is taken of the fitted sprite and not of
        // the empty bands beside it.
        if (type == ImageType.Filled)
        {
            (rect, uv) = Fill(rect, uv);
        }

        // The smaller scale serves both axes, which keeps corners circular under uneven scaling.
        // The cap at half the shorter side stops opposite corners from overlapping: a 100 by 20
        // rectangle never gets a radius above 10.
        var scale = MathF.Min(context.Scale.X, context.Scale.Y);
        var radius = MathF.Min(cornerRadius * scale, MathF.Min(context.ScreenRect.Width, context.ScreenRect.Height) / 2);
        if (sprite == null)
        {
            list.AddRect(rect, DrawColor(context), radius);
        }
        else
        {
            list.AddTexture(rect, sprite.Texture, uv, DrawColor(context));
        }

        // The outline goes round the full screen rectangle, even when the image inside was shrunk
        // or partly filled, and is added last so that it lies over the image.
        if (borderWidth > 0)
        {
            list.AddOutline(context.ScreenRect, DrawColor(context, borderColor), borderWidth * scale, radius);
        }
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SetDirty();
    }

    /// <summary>
    /// Shrinks one side and centres the result. A 200 by 100 rectangle with aspect 1 is too wide (2
    /// &gt; 1), so it becomes 100 by 100, moved right by 50; a 100 by 200 one with aspect 2 becomes
    /// 100 by 50, moved up by 75.
    /// </summary>
    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - width) / 2, rect.Y, width, rect.Height);
        }

        var height = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - height) / 2, rect.Width, height);
    }

    /// <summary>
    /// Cuts the rectangle and the UVs by the same fraction from the same edge, so the image is
    /// revealed and not squeezed. Horizontally at 0.25 from the end, a 200 wide rectangle keeps its
    /// last 50 units, starting at X + 150, and full UVs become 0.75 to 1.
    /// </summary>
    private (Rect Rect, Rect Uv) Fill(Rect rect, Rect uv)
    {
        var amount = fillAmount;
        if (fillMethod == FillMethod.Horizontal)
        {
            var width = rect.Width * amount;
            var uvWidth = uv.Width * amount;
            return fillFromEnd
                ? (new Rect(rect.X + rect.Width - width, rect.Y, width, rect.Height), new Rect(uv.X + uv.Width - uvWidth, uv.Y, uvWidth, uv.Height))
                : (new Rect(rect.X, rect.Y, width, rect.Height), new Rect(uv.X, uv.Y, uvWidth, uv.Height));
        }

        var height = rect.Height * amount;
        var uvHeight = uv.Height * amount;
        return fillFromEnd
            ? (new Rect(rect.X, rect.Y + rect.Height - height, rect.Width, height), new Rect(uv.X, uv.Y + uv.Height - uvHeight, uv.Width, uvHeight))
            : (new Rect(rect.X, rect.Y, rect.Width, height), new Rect(uv.X, uv.Y, uv.Width, uvHeight));
    }
}
