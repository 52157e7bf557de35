using Platform.Core;
using Platform.Scene;

namespace Modules.General.Singletons;

/// <summary>The one root object under which component singletons of every type are auto-created.</summary>
internal static class AutoSingletonsRoot
{
    public const string Name = "AutoSingletons";

    private static readonly HostLocal<Transform?> cached = new("AutoSingletonsRoot.cached", () => null);

    public static Transform Get()
    {
        var known = cached.Value;
        if (known.Exists())
        {
            return known;
        }

        var root = GameObject.Find(Name);
        if (root == null)
        {
            // Only a root we made ourselves is kept across scene loads; an authored one stays as placed.
            root = new GameObject(Name);
            World.KeepAcrossSceneLoads(root);
        }

        cached.Value = root.Transform;
        return root.Transform;
    }
}
