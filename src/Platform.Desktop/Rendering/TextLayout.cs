using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>Walks text the way it is drawn, so measuring and drawing agree to the pixel.</summary>
internal static class TextLayout
{
    /// <summary>Width of the widest line and the number of lines, at <paramref name="size"/> pixels.</summary>
    public static Vector2 Measure(FontAtlas atlas, ReadOnlySpan<char> text, float size, out int lines)
    {
        var scale = size / atlas.BaseSize;
        var widest = 0f;
        var line = 0f;
        lines = text.IsEmpty ? 0 : 1;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = NextCodepoint(text, ref i);
            if (codepoint == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }

            if (atlas.TryGetGlyph(codepoint, out var glyph))
            {
                line += glyph.Advance * scale;
            }
        }

        return new Vector2(MathF.Max(widest, line), lines * size);
    }

    /// <summary>Width of one line starting at <paramref name="start"/> (up to the next '\n').</summary>
    public static float LineWidth(FontAtlas atlas, ReadOnlySpan<char> text, int start, float scale)
    {
        var width = 0f;
        for (var i = start; i < text.Length; i++)
        {
            var codepoint = NextCodepoint(text, ref i);
            if (codepoint == '\n')
            {
                break;
            }

            if (atlas.TryGetGlyph(codepoint, out var glyph))
            {
                width += glyph.Advance * scale;
            }
        }

        return width;
    }

    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }
}
