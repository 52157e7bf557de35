using System.Numerics;
using Platform.Scene;

namespace Vizora.Tests.Gameplay.Cameras;

/// <summary>Notes its object's world pose each time the object is switched on, and what the spawn point holds then.</summary>
public sealed class PoseRecorder : Behaviour
{
    public Transform? watchedSpawnPoint;

    public List<(Vector3 Position, Quaternion Rotation, int SpawnedChildren)> Poses { get; } = [];

    /// <summary>Called after the pose is noted, while the photo is being set up.</summary>
    public Action? Switched { get; set; }

    protected override void OnEnable()
    {
        Poses.Add((Transform.Position, Transform.Rotation, watchedSpawnPoint?.ChildCount ?? 0));
        Switched?.Invoke();
    }
}
