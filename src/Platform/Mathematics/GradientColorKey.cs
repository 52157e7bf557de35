namespace Platform.Mathematics;

/// <summary>The colour a gradient has at <see cref="Time"/> (0 to 1); its alpha is ignored.</summary>
public struct GradientColorKey
{
    public Color Color;
    public float Time;

    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }
}
