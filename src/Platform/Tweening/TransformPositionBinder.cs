/*
 * Lets a tween move a transform through world space in a straight line.
 */
using System.Numerics;
using Platform.Scene;

namespace Platform.Tweening;

/// <summary>A transform's world position.</summary>
public readonly struct TransformPositionBinder : ITweenBinder<Transform, Vector3>
{
    public Vector3 Get(Transform target) => target.Position;

    public void Set(Transform target, Vector3 value) => target.Position = value;

    /// <summary>
    /// Eases that overshoot pass t above 1, which extrapolates beyond the end.
    /// </summary>
    public Vector3 Lerp(Vector3 from, Vector3 to, float t) => from * (1f - t) + to * t;
}
