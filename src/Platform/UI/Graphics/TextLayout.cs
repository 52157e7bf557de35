using Platform.Rendering;

namespace Platform.UI.Graphics;

/// <summary>
/// Breaks a text into lines for a width, at spaces where it can and inside a word where it must.
/// The result is kept until one of its inputs changes (the text, its sizes, the width, the font or
/// the backend that measures it), so an unchanged label costs nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextLine> lines = [];
    private string? laidText;
    private float laidSize;
    private float laidWidth;
    private bool laidWrap;
    private float laidSpacing;
    private float[]? laidSizes;
    private int laidSizesRevision;
    private Font? laidFont;
    private IRenderBackend? laidBackend;

    public List<TextLine> Lines => lines;

    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>Lays the text out unless the same inputs were laid out last time.</summary>
    /// <param name="sizes">A font size per character (rich text), or null for <paramref name="fontSize"/> throughout.</param>
    /// <param name="sizesRevision">Changes whenever the contents of <paramref name="sizes"/> change.</param>
    public void Update(string text, Font font, float fontSize, float maxWidth, bool wrap, float lineSpacing, float[]? sizes = null, int sizesRevision = 0)
    {
        var backend = RenderPipeline.CurrentBackend;
        if (ReferenceEquals(text, laidText) && fontSize == laidSize && (!wrap || maxWidth == laidWidth) && wrap == laidWrap
            && lineSpacing == laidSpacing && sizes == laidSizes && sizesRevision == laidSizesRevision && font == laidFont && backend == laidBackend)
        {
            return;
        }

        laidText = text;
        laidSize = fontSize;
        laidWidth = maxWidth;
        laidWrap = wrap;
        laidSpacing = lineSpacing;
        laidSizes = sizes;
        laidSizesRevision = sizesRevision;
        laidFont = font;
        laidBackend = backend;
        Break(backend, font, text, fontSize, maxWidth, wrap, lineSpacing, sizes);
    }

    /// <summary>The distance from the start of a line to the character at <paramref name="index"/>.</summary>
    public static float OffsetOf(Font font, string text, TextLine line, int index, float[]? sizes = null)
    {
        var backend = RenderPipeline.CurrentBackend;
        var x = 0f;
        var end = Math.Min(index, text.Length);
        for (var i = line.Start; i < end; i++)
        {
            x += TextMetrics.Advance(backend, font, text[i], sizes?[i] ?? line.FontSize);
        }

        return x;
    }

    private void Break(IRenderBackend backend, Font font, string text, float fontSize, float maxWidth, bool wrap, float lineSpacing, float[]? sizes)
    {
        lines.Clear();
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var character = text[i];
            if (character == '\n')
            {
                AddLine(backend, font, text, lineStart, i, fontSize, lineSpacing, sizes);
                lineStart = i + 1;
                x = 0;
                lastSpace = -1;
                continue;
            }

            var advance = TextMetrics.Advance(backend, font, character, sizes?[i] ?? fontSize);
            if (wrap && character != ' ' && i > lineStart && x + advance > maxWidth)
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(backend, font, text, lineStart, lastSpace, fontSize, lineSpacing, sizes);
                    lineStart = lastSpace + 1;
                    x = Measure(backend, font, text, lineStart, i, fontSize, sizes);
                }
                else
                {
                    AddLine(backend, font, text, lineStart, i, fontSize, lineSpacing, sizes);
                    lineStart = i;
                    x = 0;
                }

                lastSpace = -1;
            }

            if (character == ' ')
            {
                lastSpace = i;
            }

            x += advance;
        }

        AddLine(backend, font, text, lineStart, text.Length, fontSize, lineSpacing, sizes);

        var width = 0f;
        var height = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, line.Width);
            height += line.Height;
        }

        Width = width;
        Height = height;
    }

    private void AddLine(IRenderBackend backend, Font font, string text, int start, int end, float fontSize, float lineSpacing, float[]? sizes)
    {
        while (end > start && text[end - 1] is ' ' or '\r')
        {
            end--;
        }

        var lineSize = fontSize;
        if (sizes != null && end > start)
        {
            lineSize = 0;
            for (var i = start; i < end; i++)
            {
                lineSize = MathF.Max(lineSize, sizes[i]);
            }
        }

        var height = TextMetrics.LineHeight(backend, font, lineSize) * lineSpacing;
        lines.Add(new TextLine(start, end - start, Measure(backend, font, text, start, end, fontSize, sizes), height, lineSize));
    }

    private static float Measure(IRenderBackend backend, Font font, string text, int start, int end, float fontSize, float[]? sizes)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += TextMetrics.Advance(backend, font, text[i], sizes?[i] ?? fontSize);
        }

        return width;
    }
}
