namespace Platform.Physics;

/// <summary>
/// Implemented by behaviours that want to hear when another collider enters or leaves a trigger of
/// their object. Called at the physics step for every enabled behaviour of both objects.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
