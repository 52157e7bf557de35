using Platform.Core;
using Platform.Scene;

namespace Modules.General.Singletons;

/// <summary>The one root object under which component singletons of every type are auto-created.</summary>
internal static class AutoSingletonsRoot
{
    public const string Name = "AutoSingletons";

    private static Transform? cached;

    static AutoSingletonsRoot() => StaticState.Register(() => cached = null);

    public static Transform Get()
    {
        if (cached.Exists())
        {
            return cached;
        }

        var root = GameObject.Find(Name);
        if (root == null)
        {
            // Only a root we made ourselves is kept across scene loads; an authored one stays as placed.
            root = new GameObject(Name);
            World.KeepAcrossSceneLoads(root);
        }

        cached = root.Transform;
        return cached;
    }
}
