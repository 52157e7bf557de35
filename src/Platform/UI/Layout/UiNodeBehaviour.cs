using Platform.Scene;

namespace Platform.UI.Layout;

/// <summary>
/// A behaviour that shapes how its object's rectangle is laid out or drawn. It lives beside a
/// <see cref="RectTransform"/> (added when missing) and reports every change to it, so the canvas
/// sees the change.
/// </summary>
public abstract class UiNodeBehaviour : Behaviour
{
    private RectTransform? rectTransform;

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>()!;

    /// <summary>Tells the canvas that layout or drawing must be redone.</summary>
    protected void SetDirty() => GetComponent<RectTransform>()?.MarkChanged();

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SetDirty();
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    private protected abstract void Attach(RectTransform node, bool attach);

    internal override void OnAttached()
    {
        base.OnAttached();
        Attach(UiNode.Require(this), attach: true);
    }

    internal override void OnComponentDestroyed()
    {
        base.OnComponentDestroyed();
        var node = GetComponent<RectTransform>();
        if (node != null)
        {
            Attach(node, attach: false);
            node.MarkChanged();
        }
    }
}
