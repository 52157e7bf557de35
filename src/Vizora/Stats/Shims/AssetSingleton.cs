using Platform.Core;

namespace Vizora.Stats.Shims;

/// <summary>Stand-in for the foundation's asset singleton until the content system lets it load assets: default values only.</summary>
public abstract class AssetSingleton<T> : SettingsAsset where T : AssetSingleton<T>, new()
{
    private static T? cachedInstance;

    static AssetSingleton() => StaticState.Register(() => cachedInstance = null);

    public static T Instance => cachedInstance ??= new T();
}
