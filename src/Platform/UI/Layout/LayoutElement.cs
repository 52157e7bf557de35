using Platform.Content;

namespace Platform.UI.Layout;

/// <summary>
/// Sizes a layout group gives this object. Negative values mean "not set": the group then asks the
/// object's own content (a label's text, a nested group) or keeps its current size.
/// </summary>
public sealed class LayoutElement : UiNodeBehaviour
{
    [SerializeField]
    private bool ignoreLayout;
    [SerializeField]
    private float minWidth = -1;
    [SerializeField]
    private float minHeight = -1;
    [SerializeField]
    private float preferredWidth = -1;
    [SerializeField]
    private float preferredHeight = -1;
    [SerializeField]
    private float flexibleWidth = -1;
    [SerializeField]
    private float flexibleHeight = -1;

    /// <summary>The group leaves this object where it is and gives it no room.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => Set(ref ignoreLayout, value);
    }

    public float MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    /// <summary>This object's share of room left over along a group's axis.</summary>
    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => Set(ref flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => Set(ref flexibleHeight, value);
    }

    private protected override void Attach(RectTransform node, bool attach)
    {
        if (attach)
        {
            node.LayoutElement = this;
        }
        else if (node.LayoutElement == this)
        {
            node.LayoutElement = null;
        }
    }
}
