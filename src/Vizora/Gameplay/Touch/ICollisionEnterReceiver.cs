using Platform.Physics;

namespace Vizora.Gameplay.Touch;

public interface ICollisionEnterReceiver
{
    void ProcessCollisionEnter(CollisionReporter reporter, Collision collision);
}
