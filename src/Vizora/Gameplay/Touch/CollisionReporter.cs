using Platform.Physics;

namespace Vizora.Gameplay.Touch;

/// <summary>
/// Relays the collisions and trigger contacts of its own object to its target, for a target that
/// lives on another object; a target that does not take a kind of notification simply misses it.
/// </summary>
public sealed class CollisionReporter : ComponentTarget, ICollisionHandler, ITriggerHandler
{
    public void OnCollisionEnter(Collision collision)
    {
        if (Target is ICollisionEnterReceiver receiver)
        {
            receiver.ProcessCollisionEnter(this, collision);
        }
    }

    public void OnCollisionExit(Collision collision)
    {
        if (Target is ICollisionExitReceiver receiver)
        {
            receiver.ProcessCollisionExit(this, collision);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Target is ITriggerEnterReceiver receiver)
        {
            receiver.ProcessTriggerEnter(this, other);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (Target is ITriggerExitReceiver receiver)
        {
            receiver.ProcessTriggerExit(this, other);
        }
    }
}
