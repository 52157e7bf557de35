namespace Platform.UI.Graphics;

/// <summary>The sizes of the font that text is drawn with; layout and painting must use the same one.</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="character"/> at this font size.</summary>
    float GetAdvance(char character, float fontSize);

    /// <summary>The height of one line at this font size, before line spacing.</summary>
    float GetLineHeight(float fontSize);
}
