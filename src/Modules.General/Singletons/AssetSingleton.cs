using Modules.General.Debugging;
using Platform.Content;
using Platform.Core;
using Platform.Scene;

namespace Modules.General.Singletons;

/// <summary>
/// A settings asset loaded once from the built-in resources by its type's simple name. When the
/// content has no such asset, a default-valued instance stands in for it for the rest of the run.
/// </summary>
public abstract class AssetSingleton<T> : SettingsAsset where T : AssetSingleton<T>
{
    private static readonly HostLocal<T?> cachedInstance = new($"AssetSingleton<{typeof(T).Name}>.cachedInstance", () => null);

    protected AssetSingleton()
    {
    }

    /// <summary>The loaded asset, or the default-valued stand-in; never none.</summary>
    public static T Instance
    {
        get
        {
            var instance = LoadIfNeeded();
            if (!instance.Exists())
            {
                CustomDebug.LogWarning("No instance of " + FileName + " found, using default values");
                instance = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
                instance.Name = FileName;
                cachedInstance.Value = instance;
            }

            return instance;
        }
    }

    /// <summary>Whether an asset is cached after trying to load it; never creates the stand-in.</summary>
    public static bool DoesInstanceExist
    {
        get
        {
            return LoadIfNeeded().Exists();
        }
    }

    protected static string FileName => typeof(T).Name;

    private static T? LoadIfNeeded()
    {
        var instance = cachedInstance.Value;
        if (!instance.Exists())
        {
            instance = Resources.Load(FileName) as T;
            cachedInstance.Value = instance;
        }

        return instance;
    }
}
