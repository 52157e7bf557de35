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
    public Vector3 Min;
    public Vector3 Max;
}
