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
    private static T? cachedInstance;

    static AssetSingleton() => StaticState.Register(() => cachedInstance = null);

    protected AssetSingleton()
    {
    }

    /// <summary>The loaded asset, or the default-valued stand-in; never none.</summary>
    public static T Instance
    {
        get
        {
            LoadIfNeeded();
            if (!cachedInstance.Exists())
            {
                CustomDebug.LogWarning("No instance of " + FileName + " found, using default values");
                cachedInstance = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
                cachedInstance.Name = FileName;
            }

            return cachedInstance;
        }
    }

    /// <summary>Whether an asset is cached after trying to load it; never creates the stand-in.</summary>
    public static bool DoesInstanceExist
    {
        get
        {
            LoadIfNeeded();
            return cachedInstance.Exists();
        }
    }

    protected static string FileName => typeof(T).Name;

    private static void LoadIfNeeded()
    {
        if (!cachedInstance.Exists())
        {
            cachedInstance = Resources.Load(FileName) as T;
        }
    }
}
