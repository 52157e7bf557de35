namespace Vizora.App.Lifecycle;

public interface IFixedUpdatable
{
    void CustomFixedUpdate(float fixedDeltaTime);
}
