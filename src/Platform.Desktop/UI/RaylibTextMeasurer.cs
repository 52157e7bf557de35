using Platform.UI.Graphics;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>Sizes of the user-interface font, so labels lay out exactly as the painter draws them.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    public const float LineHeightFactor = 1.2f;

    private readonly Dictionary<char, float> advances = [];
    private readonly Font font;

    public RaylibTextMeasurer(Font font) => this.font = font;

    public float GetAdvance(char character, float fontSize)
    {
        if (!advances.TryGetValue(character, out var advance))
        {
            advance = Measure(character);
            advances[character] = advance;
        }

        return advance * fontSize;
    }

    public float GetLineHeight(float fontSize) => fontSize * LineHeightFactor;

    /// <summary>The advance at a font size of 1, as Raylib moves the pen when it draws text.</summary>
    private float Measure(char character) =>
        Raylib.MeasureTextEx(font, character.ToString(), font.BaseSize, 0).X / font.BaseSize;
}
