using System.Numerics;

namespace Platform.Rendering;

/// <summary>Text sizes from the running backend: exact on the desktop, approximate headless.</summary>
public static class TextMeasurement
{
    public static Vector2 Measure(Font? font, ReadOnlySpan<char> text, float size) => RenderPipeline.CurrentBackend.MeasureText(font, text, size);

    public static float LineHeight(Font? font, float size) => RenderPipeline.CurrentBackend.LineHeight(font, size);
}
