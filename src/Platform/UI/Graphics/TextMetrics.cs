using Platform.Rendering;

namespace Platform.UI.Graphics;

/// <summary>
/// Text sizes for layout, from the backend that will draw the text, so layout and drawing agree. A
/// label's lines are spaced a little wider than the font's own line height.
/// </summary>
internal static class TextMetrics
{
    /// <summary>Line distance as a multiple of the backend's line height.</summary>
    public const float Leading = 1.2f;

    public static Font Resolve(Font? font) => font ?? Font.Default;

    public static float Advance(IRenderBackend backend, Font font, char character, float size) =>
        backend.MeasureText(font, new ReadOnlySpan<char>(in character), size).X;

    public static float Width(IRenderBackend backend, Font font, ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var character in text)
        {
            width += Advance(backend, font, character, size);
        }

        return width;
    }

    public static float Width(Font? font, ReadOnlySpan<char> text, float size) =>
        Width(RenderPipeline.CurrentBackend, Resolve(font), text, size);

    public static float LineHeight(IRenderBackend backend, Font font, float size) => backend.LineHeight(font, size) * Leading;
}
