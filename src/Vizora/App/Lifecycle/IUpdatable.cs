namespace Vizora.App.Lifecycle;

public interface IUpdatable
{
    void CustomUpdate(float deltaTime);
}
