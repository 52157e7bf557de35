using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Effects;

/// <summary>
/// Put on a camera to draw the outlines of every shown <see cref="Outline"/> in the picture it
/// renders, in the outline's line colour.
/// </summary>
public sealed class OutlineEffect : Behaviour
{
    public Color LineColor0 { get; set; } = Color.Red;

    public Color LineColor1 { get; set; } = Color.Green;

    public Color LineColor2 { get; set; } = Color.Blue;

    /// <summary>Width of the line in pixels of the target.</summary>
    public float LineThickness { get; set; } = 4f;

    public Color LineColor(int index) => index switch
    {
        1 => LineColor1,
        2 => LineColor2,
        _ => LineColor0,
    };
}
