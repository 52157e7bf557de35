using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Platform.UI.Widgets;

/// <summary>
/// Picks a colour by hue, saturation, value and alpha: a saturation-value square, a hue bar and an
/// alpha bar, each with a handle, and a preview. The user's changes and code that sets a different
/// <see cref="Color"/> raise <see cref="OnColorChanged"/> with the whole colour, alpha included.
/// Setting <see cref="Alpha"/> alone raises nothing; <see cref="SendColorChanged"/> sends the
/// current colour when the caller wants listeners to hear of it.
/// </summary>
public class ColorPicker : Behaviour
{
    [SerializeField]
    private Color color = Color.White;
    [SerializeField]
    private bool interactable = true;
    [SerializeField]
    private GradientRect? hueLayer;
    [SerializeField]
    private GradientRect? alphaGradient;
    [SerializeField]
    private Graphic? preview;
    [SerializeField]
    private RectTransform? saturationValueHandle;
    [SerializeField]
    private RectTransform? hueHandle;
    [SerializeField]
    private RectTransform? alphaHandle;
    private float hue;
    private float saturation;
    private float brightness = 1f;

    public UiEvent<Color> OnColorChanged { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The white-to-hue layer of the square; a black overlay above it makes the value axis.</summary>
    public GradientRect? HueLayer
    {
        get => hueLayer;
        set => hueLayer = value;
    }

    public GradientRect? AlphaGradient
    {
        get => alphaGradient;
        set => alphaGradient = value;
    }

    public Graphic? Preview
    {
        get => preview;
        set => preview = value;
    }

    public RectTransform? SaturationValueHandle
    {
        get => saturationValueHandle;
        set => saturationValueHandle = value;
    }

    public RectTransform? HueHandle
    {
        get => hueHandle;
        set => hueHandle = value;
    }

    public RectTransform? AlphaHandle
    {
        get => alphaHandle;
        set => alphaHandle = value;
    }

    public float Hue => hue;

    public float Saturation => saturation;

    /// <summary>The value of hue-saturation-value, 0 (black) to 1.</summary>
    public float Brightness => brightness;

    public Color Color
    {
        get => color;
        set
        {
            if (value == color)
            {
                return;
            }

            SetColorWithoutNotify(value);
            SendColorChanged();
        }
    }

    public float Alpha
    {
        get => color.A;
        set
        {
            color.A = MathUtil.Clamp01(value);
            UpdateVisuals();
        }
    }

    public void SetColorWithoutNotify(Color color)
    {
        Color.RGBToHSV(color, out var h, out var s, out var v);
        // Grey has no hue and black no saturation: keep what the handles showed rather than jump.
        if (s > 0 && v > 0)
        {
            hue = h;
        }

        if (v > 0)
        {
            saturation = s;
        }

        brightness = v;
        this.color = color;
        UpdateVisuals();
    }

    public void SendColorChanged() => OnColorChanged.Invoke(color);

    /// <summary>The user picked a point on one of the surfaces.</summary>
    public void Pick(ColorPickerPart part, Vector2 point)
    {
        var before = color;
        var alpha = color.A;
        switch (part)
        {
            case ColorPickerPart.SaturationValue:
                saturation = point.X;
                brightness = point.Y;
                break;
            case ColorPickerPart.Hue:
                hue = point.X;
                break;
            case ColorPickerPart.Alpha:
                alpha = point.X;
                break;
        }

        color = Color.HSVToRGB(hue, saturation, brightness).WithAlpha(alpha);
        UpdateVisuals();
        if (color != before)
        {
            SendColorChanged();
        }
    }

    // Authored content sets the colour field alone; the handles' hue, saturation and value follow from it.
    protected override void Awake() => SetColorWithoutNotify(color);

    protected override void OnEnable() => UpdateVisuals();

    private void UpdateVisuals()
    {
        var pure = Color.HSVToRGB(hue, 1, 1);
        var opaque = color.WithAlpha(1);
        HueLayer?.SetHorizontal(Color.White, pure);
        AlphaGradient?.SetHorizontal(opaque.WithAlpha(0), opaque);
        if (Preview.Exists())
        {
            Preview.Color = color;
        }

        Place(SaturationValueHandle, new Vector2(saturation, brightness));
        Place(HueHandle, new Vector2(hue, 0.5f));
        Place(AlphaHandle, new Vector2(color.A, 0.5f));
    }

    private static void Place(RectTransform? handle, Vector2 point)
    {
        if (handle.Exists())
        {
            handle.AnchorMin = point;
            handle.AnchorMax = point;
        }
    }
}
