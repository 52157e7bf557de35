using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Layout;

namespace Platform.UI.Graphics;

/// <summary>
/// Something a canvas draws in the rectangle of its object: a colour, whether pointer input can hit
/// it, and the drawing itself. Every change of what it shows bumps <see cref="Revision"/>, which is
/// how the canvas knows its drawing must be rebuilt.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField]
    private Color color = Color.White;
    [SerializeField]
    private bool raycastTarget = true;
    private Color tint = Color.White;
    private RectTransform? rectTransform;

    public Color Color
    {
        get => color;
        set
        {
            if (color == value)
            {
                return;
            }

            color = value;
            SetDirty();
        }
    }

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => color.A;
        set => Color = color.WithAlpha(value);
    }

    /// <summary>Whether pointer input hits this graphic; hidden graphics still hit when this is on.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value)
            {
                return;
            }

            raycastTarget = value;
            SetDirty();
        }
    }

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>()!;

    /// <summary>Bumped whenever the drawing of this graphic changes.</summary>
    public int Revision { get; private set; }

    /// <summary>A colour the widget that owns this graphic multiplies in for its state (hover, press...).</summary>
    internal Color Tint
    {
        get => tint;
        set
        {
            if (tint == value)
            {
                return;
            }

            tint = value;
            SetDirty();
        }
    }

    /// <summary>Whether pointer input at this screen point (inside the rectangle) hits; shaped graphics refine it.</summary>
    public virtual bool HitsAt(System.Numerics.Vector2 screenPoint, Rect screenRect) => screenRect.Contains(screenPoint);

    /// <summary>Marks the drawing as changed.</summary>
    public void SetDirty() => Revision++;

    /// <summary>The colour to draw with: own colour, state tint and the canvas groups' alpha.</summary>
    protected Color DrawColor(in UiPaintContext context, Color baseColor)
    {
        var result = baseColor * tint;
        result.A *= context.Alpha;
        return result;
    }

    protected Color DrawColor(in UiPaintContext context) => DrawColor(context, color);

    /// <summary>Adds the graphic's drawing to the canvas's list.</summary>
    protected internal abstract void Paint(UiDrawList list, in UiPaintContext context);

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    internal override void OnAttached()
    {
        base.OnAttached();
        UiNode.Require(this).Graphic = this;
    }

    internal override void OnComponentDestroyed()
    {
        base.OnComponentDestroyed();
        var node = GetComponent<RectTransform>();
        if (node != null && node.Graphic == this)
        {
            node.Graphic = null;
        }
    }
}
