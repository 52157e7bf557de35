using Platform.Content;
using Platform.Physics;
using Platform.Scene;
using Platform.UI.Layout;

namespace Ua.CameraPresets;

/// <summary>Keeps a 2D box collider the size and place of a user-interface rectangle.</summary>
public sealed class BoxAreaScaler : Behaviour
{
    [SerializeField]
    private RectTransform? rootTransform;

    [SerializeField]
    private BoxCollider2D? rootCollider;

    private System.Numerics.Vector2 appliedSize = new(float.NaN);

    public RectTransform? RootTransform
    {
        get => rootTransform;
        set => rootTransform = value;
    }

    public BoxCollider2D? RootCollider
    {
        get => rootCollider;
        set => rootCollider = value;
    }

    /// <summary>Takes the missing rectangle and collider from its own object, then fits the collider.</summary>
    public void Reset()
    {
        if (!rootTransform.Exists())
        {
            rootTransform = GetComponent<RectTransform>();
        }

        if (!rootCollider.Exists())
        {
            rootCollider = GetComponent<BoxCollider2D>();
        }

        UpdateSize();
    }

    /// <summary>The collider takes the rectangle's size, centred where the rectangle is.</summary>
    public void UpdateSize()
    {
        if (!rootTransform.Exists() || !rootCollider.Exists())
        {
            return;
        }

        var rect = rootTransform.Rect;
        rootCollider.Size = rect.Size;
        rootCollider.Offset = rect.Center;
        appliedSize = rect.Size;
    }

    protected override void LateUpdate()
    {
        // Rectangles tell nobody when they change size; one comparison a frame notices it.
        if (rootTransform.Exists() && rootTransform.Rect.Size != appliedSize)
        {
            UpdateSize();
        }
    }
}
