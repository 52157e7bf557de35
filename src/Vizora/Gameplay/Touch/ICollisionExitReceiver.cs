using Platform.Physics;

namespace Vizora.Gameplay.Touch;

public interface ICollisionExitReceiver
{
    void ProcessCollisionExit(CollisionReporter reporter, Collision collision);
}
