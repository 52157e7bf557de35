using Platform.Content;
using Platform.Rendering;

namespace Platform.UI.Layout;

/// <summary>
/// Places the active children of its object one after another along an axis, with padding and
/// spacing. Children sizes come from their <see cref="LayoutElement"/>, their content or their
/// current size; room left over goes to flexible children.
/// </summary>
public abstract class LayoutGroup : UiNodeBehaviour
{
    [SerializeField]
    private RectOffset padding;
    [SerializeField]
    private float spacing;
    [SerializeField]
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    [SerializeField]
    private bool childControlWidth = true;
    [SerializeField]
    private bool childControlHeight = true;
    [SerializeField]
    private bool childForceExpandWidth = true;
    [SerializeField]
    private bool childForceExpandHeight;

    public RectOffset Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    /// <summary>Room between two neighbouring children along the axis.</summary>
    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>Where children sit when they take less room than there is.</summary>
    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => Set(ref childAlignment, value);
    }

    /// <summary>The group sets its children's widths; otherwise they keep their own.</summary>
    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => Set(ref childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => Set(ref childControlHeight, value);
    }

    /// <summary>Children take all the room there is in width (across a column, or shared along a row).</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => Set(ref childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => Set(ref childForceExpandHeight, value);
    }

    /// <summary>The axis along which children follow one another.</summary>
    public abstract RectAxis Axis { get; }

    internal bool ControlsSize(RectAxis axis) => axis == RectAxis.Horizontal ? childControlWidth : childControlHeight;

    internal bool ForcesExpand(RectAxis axis) => axis == RectAxis.Horizontal ? childForceExpandWidth : childForceExpandHeight;

    /// <summary>Where along the axis leftover room goes: 0 at the left or top, 1 at the right or bottom.</summary>
    internal float AlignmentAlong(RectAxis axis)
    {
        var index = (int)childAlignment;
        return axis == RectAxis.Horizontal ? (index % 3) / 2f : (index / 3) / 2f;
    }

    private protected override void Attach(RectTransform node, bool attach)
    {
        if (attach)
        {
            node.LayoutGroup = this;
        }
        else if (node.LayoutGroup == this)
        {
            node.LayoutGroup = null;
        }
    }
}
