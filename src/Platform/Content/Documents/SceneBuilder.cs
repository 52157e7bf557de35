using Newtonsoft.Json.Linq;
using Platform.Core;
using Platform.Scene;

namespace Platform.Content.Documents;

/// <summary>
/// Builds a scene's objects into the running world. The whole scene is made inside one activation
/// deferral, so every field and cross reference is set before the first Awake, and objects come up
/// in document order.
/// </summary>
internal static class SceneBuilder
{
    public static void Build(SceneAsset scene, World world, ContentDatabase database)
    {
        var scope = new DocumentScope(isScene: true);
        var context = new DocumentReadContext(database, scene.DisplayPath, scope);
        var builder = new NodeBuilder(context, asTemplate: false);
        using (world.DeferActivation())
        {
            if (scene.Document["objects"] is JArray objects)
            {
                foreach (var node in objects)
                {
                    builder.Build(node, parent: null);
                }
            }

            builder.Finish();
        }
    }

    /// <summary>The scene's root objects built as templates, outside any world: nothing awakes, nothing runs.</summary>
    public static IReadOnlyList<GameObject> BuildTemplates(SceneAsset scene, ContentDatabase database)
    {
        var scope = new DocumentScope(isScene: true);
        var context = new DocumentReadContext(database, scene.DisplayPath, scope);
        var builder = new NodeBuilder(context, asTemplate: true);
        var roots = new List<GameObject>();
        if (scene.Document["objects"] is JArray objects)
        {
            foreach (var node in objects)
            {
                if (builder.Build(node, parent: null) is { } root)
                {
                    roots.Add(root);
                }
            }
        }

        builder.Finish();
        return roots;
    }
}
