namespace Platform.Mathematics;

public enum GradientMode
{
    /// <summary>Interpolates linearly between neighbouring keys.</summary>
    Blend = 0,

    /// <summary>Steps: each key's value holds over the stretch that ends at that key.</summary>
    Fixed = 1,
}
