using Platform.Physics;

namespace Vizora.Gameplay.Touch;

public interface ITriggerExitReceiver
{
    void ProcessTriggerExit(CollisionReporter reporter, Collider other);
}
