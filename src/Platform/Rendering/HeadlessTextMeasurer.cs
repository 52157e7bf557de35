using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Text sizes without any font file: an average advance per character class, close to a common sans
/// face, so layouts computed headless resemble the desktop's.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static HeadlessTextMeasurer Instance { get; } = new();

    public float LineHeight(Font? font, float size) => size;

    public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty)
        {
            return Vector2.Zero;
        }

        var widest = 0f;
        var line = 0f;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }

            line += Advance(c) * size;
        }

        return new Vector2(MathF.Max(widest, line), lines * LineHeight(font, size));
    }

    private static float Advance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or 'I' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' => 0.28f,
        'm' or 'w' or 'M' or 'W' or 'Ш' or 'Щ' or 'ш' or 'щ' or 'Ж' or 'ж' or 'Ю' or 'ю' => 0.85f,
        >= 'A' and <= 'Z' or >= 'А' and <= 'Я' or >= '0' and <= '9' => 0.66f,
        _ => 0.56f,
    };
}
