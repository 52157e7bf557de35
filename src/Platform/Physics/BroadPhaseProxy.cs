using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// A collider's world bounds and whether it moves, as the broad phase last took them, with the
/// versions they were taken at: while those stand, nothing about the collider is read again.
/// </summary>
internal struct BroadPhaseProxy
{
    public bool Known;
    public bool Moving;
    public int TransformVersion;
    public int ShapeVersion;
    public int BodiesVersion;

    /// <summary>The broad phase step at which the collider's pose, shape or moving state was last found changed.</summary>
    public int ChangedStep;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>Whether nothing about the collider changed since before <paramref name="step"/>, so a pair of two such colliders touches as it did then.</summary>
    public readonly bool SettledBefore(int step) => Known && ChangedStep < step;
}
