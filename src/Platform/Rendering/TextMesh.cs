using Platform.Content;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Text drawn in the scene, on the object's XY plane, readable from its -Z side (by a camera that
/// looks along the object's +Z). One line is <see cref="CharacterSize"/> × <see cref="FontSize"/> / 10
/// world units high.
/// </summary>
public sealed class TextMesh : Renderer
{
    [SerializeField]
    private string text = string.Empty;
    [SerializeField]
    private Color color = Color.White;
    [SerializeField]
    private Font? font;
    [SerializeField]
    private int fontSize = 13;
    [SerializeField]
    private float characterSize = 1f;
    [SerializeField]
    private float lineSpacing = 1f;
    [SerializeField]
    private TextAnchor anchor = TextAnchor.UpperLeft;
    [SerializeField]
    private TextAlignment alignment = TextAlignment.Left;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The font; the default font when none.</summary>
    public Font? Font
    {
        get => font;
        set => font = value;
    }

    /// <summary>Pixel size the glyphs are drawn from; also scales the text in the world.</summary>
    public int FontSize
    {
        get => fontSize;
        set => fontSize = value;
    }

    public float CharacterSize
    {
        get => characterSize;
        set => characterSize = value;
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = value;
    }

    public TextAnchor Anchor
    {
        get => anchor;
        set => anchor = value;
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>World height of one line.</summary>
    public float LineHeight => CharacterSize * FontSize / 10f;
}
