using System.Numerics;
using Platform.Content;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Scales a root canvas from a reference resolution (the 1080x1920 the screens are authored at) to
/// the real screen. <see cref="MatchWidthOrHeight"/> blends between fitting the width (0) and the
/// height (1), geometrically, so halfway between a wider and a taller screen is treated evenly.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    [SerializeField]
    private CanvasScaleMode mode = CanvasScaleMode.ScaleWithScreenSize;
    [SerializeField]
    private Vector2 referenceResolution = DefaultReferenceResolution;
    [SerializeField]
    private float matchWidthOrHeight;
    [SerializeField]
    private float scaleFactor = 1f;

    public CanvasScaleMode Mode
    {
        get => mode;
        set => Set(ref mode, value);
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => Set(ref referenceResolution, Vector2.Max(value, Vector2.One));
    }

    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => Set(ref matchWidthOrHeight, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The scale of a constant-pixel-size canvas.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => Set(ref scaleFactor, MathF.Max(0.01f, value));
    }

    internal int Revision { get; private set; }

    /// <summary>Screen pixels per canvas unit on a screen of this size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (mode == CanvasScaleMode.ConstantPixelSize)
        {
            return scaleFactor;
        }

        var logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Revision++;
    }
}
