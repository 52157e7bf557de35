using System.Numerics;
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
    private float hue;
    private float saturation;
    private float brightness = 1f;
    private Color color = Color.White;

    public UiEvent<Color> OnColorChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The white-to-hue layer of the square; a black overlay above it makes the value axis.</summary>
    public GradientRect? HueLayer { get; set; }

    public GradientRect? AlphaGradient { get; set; }

    public Graphic? Preview { get; set; }

    public RectTransform? SaturationValueHandle { get; set; }

    public RectTransform? HueHandle { get; set; }

    public RectTransform? AlphaHandle { get; set; }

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
