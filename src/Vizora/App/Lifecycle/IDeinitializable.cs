namespace Vizora.App.Lifecycle;

public interface IDeinitializable
{
    void Deinitialize();
}
