namespace Platform.Mathematics;

/// <summary>The alpha a gradient has at <see cref="Time"/> (0 to 1).</summary>
public struct GradientAlphaKey
{
    public float Alpha;
    public float Time;

    public GradientAlphaKey(float alpha, float time)
    {
        Alpha = alpha;
        Time = time;
    }
}
