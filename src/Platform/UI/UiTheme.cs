using Platform.Mathematics;
using Platform.UI.Widgets;

namespace Platform.UI;

/// <summary>
/// The look of the built-in widgets: a small palette, one corner radius per kind of surface, and
/// sizes on an 8-unit grid at the 1080x1920 reference resolution.
/// </summary>
public sealed record UiTheme
{
    public static UiTheme Default { get; } = new();

    public Color Background { get; init; } = Hex(0xF3F4F7);

    public Color Surface { get; init; } = Hex(0xFFFFFF);

    /// <summary>Tracks, fields and other sunken parts.</summary>
    public Color Sunken { get; init; } = Hex(0xE9ECF2);

    public Color Border { get; init; } = Hex(0xDDE1E8);

    public Color Text { get; init; } = Hex(0x1E2430);

    public Color MutedText { get; init; } = Hex(0x687080);

    public Color Accent { get; init; } = Hex(0x4F6BED);

    public Color OnAccent { get; init; } = Hex(0xFFFFFF);

    /// <summary>Stars and other rewards.</summary>
    public Color Highlight { get; init; } = Hex(0xF5B52E);

    public float ControlRadius { get; init; } = 20f;

    public float CardRadius { get; init; } = 32f;

    public float ControlHeight { get; init; } = 96f;

    public float Spacing { get; init; } = 24f;

    public float Padding { get; init; } = 40f;

    public float TitleSize { get; init; } = 60f;

    public float HeadingSize { get; init; } = 42f;

    public float BodySize { get; init; } = 36f;

    public float CaptionSize { get; init; } = 30f;

    public ColorBlock ButtonColors { get; init; } = new(
        Color.White,
        new Color(0.9f, 0.91f, 0.95f),
        new Color(0.78f, 0.8f, 0.86f),
        Color.White,
        new Color(1f, 1f, 1f, 0.38f));

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
