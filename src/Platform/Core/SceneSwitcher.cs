using Platform.Scene;

namespace Platform.Core;

/// <summary>Replaces a world's scene: objects not kept across loads go, the loader builds the next scene.</summary>
public sealed class SceneSwitcher
{
    private readonly World world;
    private string? pendingScene;

    internal SceneSwitcher(World world, ISceneLoader? loader)
    {
        this.world = world;
        Loader = loader;
    }

    public ISceneLoader? Loader { get; set; }

    public string? ActiveSceneName { get; private set; }

    public event Action<string>? SceneLoaded;

    /// <summary>Replaces the scene at the end of the current frame.</summary>
    public void LoadScene(string name) => pendingScene = name;

    /// <summary>Replaces the scene now; for hosts booting a world, not for code inside a frame.</summary>
    public void LoadSceneNow(string name)
    {
        if (Loader == null)
        {
            throw new InvalidOperationException("This world has no scene loader.");
        }

        if (!Loader.HasScene(name))
        {
            throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        }

        foreach (var root in world.Objects.RootObjects())
        {
            if (!root.KeptAcrossSceneLoads)
            {
                root.DestroyNow();
            }
        }

        ActiveSceneName = name;
        Loader.Load(name, world);
        SceneLoaded?.Invoke(name);
    }

    /// <summary>Carries out a load asked for during the frame; the world calls it at the end of the frame.</summary>
    internal void LoadPending()
    {
        if (pendingScene != null)
        {
            var name = pendingScene;
            pendingScene = null;
            LoadSceneNow(name);
        }
    }
}
