/*
 * Lets a tween resize a transform relative to its parent, each axis by the same share.
 */
using System.Numerics;
using Platform.Scene;

namespace Platform.Tweening;

/// <summary>A transform's local scale.</summary>
public readonly struct TransformScaleBinder : ITweenBinder<Transform, Vector3>
{
    public Vector3 Get(Transform target) => target.LocalScale;

    public void Set(Transform target, Vector3 value) => target.LocalScale = value;

    /// <summary>
    /// An overshooting t extrapolates, so shrinking to zero can briefly go negative.
    /// </summary>
    public Vector3 Lerp(Vector3 from, Vector3 to, float t) => from * (1f - t) + to * t;
}
