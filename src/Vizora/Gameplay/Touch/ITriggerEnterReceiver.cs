using Platform.Physics;

namespace Vizora.Gameplay.Touch;

public interface ITriggerEnterReceiver
{
    void ProcessTriggerEnter(CollisionReporter reporter, Collider other);
}
