namespace Platform.UI.Graphics;

/// <summary>
/// Sizes for runs without a font (tests, headless hosts): every character is half the font size
/// wide, a space a quarter, and a line 1.2 font sizes high. Close enough to a proportional font
/// for layout to behave the same way.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.5f;
    public const float SpaceWidth = 0.25f;
    public const float LineHeight = 1.2f;

    public float GetAdvance(char character, float fontSize) =>
        character == ' ' ? fontSize * SpaceWidth : fontSize * CharacterWidth;

    public float GetLineHeight(float fontSize) => fontSize * LineHeight;
}
