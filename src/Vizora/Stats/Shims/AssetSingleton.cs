using Modules.General.Debugging;
using Platform.Content;
using Platform.Core;

namespace Vizora.Stats.Shims;

/// <summary>
/// Stand-in for the foundation's asset singleton until it lands: the settings asset named after the
/// type, loaded once from the resources, or a default-valued instance when there is none.
/// </summary>
public abstract class AssetSingleton<T> : SettingsAsset where T : AssetSingleton<T>, new()
{
    private static T? cachedInstance;

    static AssetSingleton() => StaticState.Register(() => cachedInstance = null);

    public static T Instance
    {
        get
        {
            if (cachedInstance == null)
            {
                cachedInstance = Resources.Load(FileName) as T;
            }

            if (cachedInstance == null)
            {
                CustomDebug.LogWarning("No instance of " + FileName + " found, using default values");
                cachedInstance = new T();
            }

            return cachedInstance;
        }
    }

    protected static string FileName => typeof(T).Name;
}
