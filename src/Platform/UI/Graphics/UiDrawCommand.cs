using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.UI.Graphics;

/// <summary>
/// One thing to draw, in screen pixels from the bottom-left. A painter draws the commands of a
/// canvas in order, each cut to its clip rectangle when it has one.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    public Rect Rect;

    /// <summary>The fill, tint or text colour; the upper-left colour of a gradient.</summary>
    public Color Color;

    public Color UpperRight;

    public Color LowerRight;

    public Color LowerLeft;

    /// <summary>Corner radius of a rectangle, line width of an outline, in pixels.</summary>
    public float Radius;

    public float LineWidth;

    public Texture? Texture;

    /// <summary>The part of the texture to draw, as fractions of its size from its lower-left corner.</summary>
    public Rect Uv;

    /// <summary>The text of a text command: <see cref="TextLength"/> characters from <see cref="TextStart"/>.</summary>
    public string? Text;

    public int TextStart;

    public int TextLength;

    /// <summary>Font size of a text command in pixels; the run starts at the upper-left of <see cref="Rect"/>.</summary>
    public float FontSize;

    /// <summary>The font of a text command; none for the default font.</summary>
    public Font? Font;

    /// <summary>Text to thicken when drawn, its font having no bold face of its own.</summary>
    public bool Bold;

    /// <summary>An arrow that points up instead of down.</summary>
    public bool Flipped;

    public bool Clipped;

    public Rect Clip;

    public readonly ReadOnlySpan<char> TextSpan => Text.AsSpan(TextStart, TextLength);
}
