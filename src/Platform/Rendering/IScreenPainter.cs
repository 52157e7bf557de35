using System.Numerics;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Flat drawing over the cameras' picture, in screen pixels from the bottom-left. Draws land in call
/// order, blended by alpha; nothing is kept from one frame to the next.
/// </summary>
public interface IScreenPainter
{
    /// <summary>The size of the surface being painted, in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Fills a quad with a texture (tinted by the quad's colour), or with its colour alone when <paramref name="texture"/> is none.</summary>
    void DrawQuad(Texture? texture, in ScreenQuad quad);

    /// <summary>
    /// Draws text with the top-left of its first line at <paramref name="topLeft"/>; lines split at
    /// '\n' and go downwards, one <see cref="ITextMeasurer.LineHeight"/> apart.
    /// </summary>
    void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color);

    /// <summary>Limits later draws to a rectangle, inside any limit already set, until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
