using Platform.Content;

namespace Platform.UI.Layout;

/// <summary>Sizes its rectangle to the preferred size of its content (the long column of a scroll view).</summary>
public sealed class ContentSizeFitter : UiNodeBehaviour
{
    [SerializeField]
    private FitMode horizontalFit;
    [SerializeField]
    private FitMode verticalFit = FitMode.PreferredSize;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set => Set(ref horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set => Set(ref verticalFit, value);
    }

    private protected override void Attach(RectTransform node, bool attach)
    {
        if (attach)
        {
            node.SizeFitter = this;
        }
        else if (node.SizeFitter == this)
        {
            node.SizeFitter = null;
        }
    }
}
