using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Effects;

/// <summary>
/// Put on a camera to draw the outlines of every shown <see cref="Outline"/> in the picture it
/// renders, in the outline's line colour.
/// </summary>
public sealed class OutlineEffect : Behaviour
{
    [SerializeField]
    private Color lineColor0 = Color.Red;
    [SerializeField]
    private Color lineColor1 = Color.Green;
    [SerializeField]
    private Color lineColor2 = Color.Blue;
    [SerializeField]
    private float lineThickness = 4f;

    public Color LineColor0
    {
        get => lineColor0;
        set => lineColor0 = value;
    }

    public Color LineColor1
    {
        get => lineColor1;
        set => lineColor1 = value;
    }

    public Color LineColor2
    {
        get => lineColor2;
        set => lineColor2 = value;
    }

    /// <summary>Width of the line in pixels of the target.</summary>
    public float LineThickness
    {
        get => lineThickness;
        set => lineThickness = value;
    }

    public Color LineColor(int index) => index switch
    {
        1 => LineColor1,
        2 => LineColor2,
        _ => LineColor0,
    };
}
