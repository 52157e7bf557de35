using Platform.Mathematics;

namespace Platform.Animation;

/// <summary>
/// A curve over time driving one pose component of a transform named by its path below the
/// animated object ("" for the object itself, "Body/Head" for a grandchild).
/// </summary>
public sealed class TransformCurve
{
    public string Path = string.Empty;
    public AnimatedProperty Property;

    /// <summary>The curve's keys, as content stores them.</summary>
    public Keyframe[] Keys = [];

    [NonSerialized]
    private AnimationCurve? curve;

    public TransformCurve()
    {
    }

    public TransformCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Path = path ?? string.Empty;
        Property = property;
        Curve = curve ?? new AnimationCurve();
    }

    /// <summary>The curve over the keys; setting it replaces the keys.</summary>
    public AnimationCurve Curve
    {
        get => curve ??= new AnimationCurve(Keys);
        set
        {
            curve = value ?? new AnimationCurve();
            Keys = curve.Keys;
        }
    }
}
