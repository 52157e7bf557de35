using System.Numerics;
using Platform.Scene;

namespace Platform.Tweening;

/// <summary>A transform's world rotation, turning the short way round.</summary>
public readonly struct TransformRotationBinder : ITweenBinder<Transform, Quaternion>
{
    public Quaternion Get(Transform target) => target.Rotation;

    public void Set(Transform target, Quaternion value) => target.Rotation = value;

    // Slerp may hand back the end negated (the same turn); the end should be the value given.
    public Quaternion Lerp(Quaternion from, Quaternion to, float t) => t >= 1f ? to : Quaternion.Slerp(from, to, t);
}
