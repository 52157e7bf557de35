using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Text drawn in the scene, on the object's XY plane, readable from its -Z side (by a camera that
/// looks along the object's +Z). One line is <see cref="CharacterSize"/> × <see cref="FontSize"/> / 10
/// world units high.
/// </summary>
public sealed class TextMesh : Renderer
{
    private string text = string.Empty;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>The font; the default font when none.</summary>
    public Font? Font { get; set; }

    /// <summary>Pixel size the glyphs are drawn from; also scales the text in the world.</summary>
    public int FontSize { get; set; } = 13;

    public float CharacterSize { get; set; } = 1f;

    public float LineSpacing { get; set; } = 1f;

    public TextAnchor Anchor { get; set; } = TextAnchor.UpperLeft;

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    /// <summary>World height of one line.</summary>
    public float LineHeight => CharacterSize * FontSize / 10f;
}
