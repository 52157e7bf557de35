namespace Vizora.App.Lifecycle;

public interface IInitializable
{
    void Initialize();
}
