using Platform.Core;

namespace Platform.UI.Graphics;

/// <summary>The measurer every label lays its text out with; a window host puts its font's in.</summary>
public static class TextMeasurement
{
    private static readonly ITextMeasurer approximate = new ApproximateTextMeasurer();
    private static ITextMeasurer measurer = approximate;

    static TextMeasurement() => StaticState.Register(() => Measurer = approximate);

    public static ITextMeasurer Measurer
    {
        get => measurer;
        set
        {
            measurer = value ?? approximate;
            Revision++;
        }
    }

    /// <summary>Bumped when the measurer changes: every text must then be laid out again.</summary>
    public static int Revision { get; private set; }

    public static float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        foreach (var character in text)
        {
            width += measurer.GetAdvance(character, fontSize);
        }

        return width;
    }
}
