using System.Numerics;

namespace Platform.Rendering;

/// <summary>Sizes of text as it will be drawn, for layout. Sizes are in pixels; lines split at '\n'.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and height of all lines together.</summary>
    Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size);

    /// <summary>The distance from one line to the next.</summary>
    float LineHeight(Font? font, float size);
}
