namespace Platform.Physics;

/// <summary>
/// Implemented by behaviours that want to hear when a solid collider of their object starts or stops
/// touching another solid collider. Called at the physics step.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionExit(Collision collision);
}
