namespace Vizora.App.Lifecycle;

public interface ILateUpdatable
{
    void CustomLateUpdate(float deltaTime);
}
