using Platform.Mathematics;
using Platform.UI;

namespace Ua.DevMenu.Look;

/// <summary>
/// The developer menu's look: a dark, compact palette that stays readable over any scene, with
/// sizes at the 1080x1920 reference resolution.
/// </summary>
public static class DevLook
{
    /// <summary>Height of one line of a control: a caption beside a button, a field or a switch.</summary>
    public const float LineHeight = 76f;

    /// <summary>Room around and between the parts of one control.</summary>
    public const float Inset = 16f;

    public const float ButtonWidth = 240f;

    public static UiTheme Theme { get; } = new()
    {
        Background = UiTheme.Hex(0x12151B),
        Surface = UiTheme.Hex(0x262B36),
        Sunken = UiTheme.Hex(0x1A1E26),
        Border = UiTheme.Hex(0x3B4252),
        Text = UiTheme.Hex(0xECEFF4),
        MutedText = UiTheme.Hex(0x9BA4B6),
        Accent = UiTheme.Hex(0x5B8CFF),
        OnAccent = UiTheme.Hex(0xFFFFFF),
        ControlRadius = 14f,
        CardRadius = 22f,
        ControlHeight = LineHeight,
        Spacing = 12f,
        Padding = 20f,
        TitleSize = 40f,
        HeadingSize = 34f,
        BodySize = 32f,
        CaptionSize = 28f,
    };

    /// <summary>The panel behind the controls; its alpha is the menu's opacity.</summary>
    public static Color PanelColor { get; } = UiTheme.Hex(0x12151B).WithAlpha(0.9f);

    /// <summary>Each control sits on a card of its own, so it stays readable with the panel fully transparent.</summary>
    public static Color CardColor { get; } = UiTheme.Hex(0x1F232C).WithAlpha(0.94f);

    public static Color FloatingButtonColor { get; } = UiTheme.Hex(0x5B8CFF).WithAlpha(0.85f);
}
