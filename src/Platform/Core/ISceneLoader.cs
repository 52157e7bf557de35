namespace Platform.Core;

/// <summary>Builds the objects of a named scene into a world.</summary>
public interface ISceneLoader
{
    bool HasScene(string name);

    void Load(string name, World world);
}
