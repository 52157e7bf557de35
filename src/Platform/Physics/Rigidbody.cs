using Platform.Content;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// Marks the colliders of its object and its children as moving ones. There is no simulated motion:
/// scripts and animations move the object. Collision notifications need a rigid body on at least
/// one side, so static scenery touching static scenery stays quiet.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField]
    private bool isKinematic = true;

    public bool IsKinematic
    {
        get => isKinematic;
        set => isKinematic = value;
    }

    internal override void OnAttached() => PhysicsScene.BodiesChanged();

    internal override void OnComponentDestroyed() => PhysicsScene.BodiesChanged();
}
