using Newtonsoft.Json.Linq;
using Platform.Content.Documents;
using Platform.Scene;

namespace Platform.Content.Importers;

/// <summary>
/// <c>.prefab</c>: one object node, its components and children, outside any world. A node with
/// <c>"base"</c> starts as a copy of that template and changes it with <c>overrides</c>, <c>remove</c>,
/// added components and children.
/// </summary>
internal sealed class TemplateImporter : IAssetImporter
{
    public EngineObject? Import(AssetImportContext context)
    {
        if (context.ReadJson() is not { } json)
        {
            return null;
        }

        if (json is not JObject document)
        {
            context.ReportError(ContentJson.Fail(json, "an object node"));
            return null;
        }

        var scope = new DocumentScope(isScene: false);
        var reader = new DocumentReadContext(context.Database, context.DisplayPath, scope);
        var builder = new NodeBuilder(reader, asTemplate: true);
        var root = builder.Build(document, parent: null, context.AssetName, created =>
        {
            scope.Root = created;
            context.Publish(created);
        });
        if (root == null)
        {
            return null;
        }

        builder.Finish();
        context.Database.RememberIds(root, scope.Ids);
        context.Database.RememberSlots(root, scope.Slots);
        return root;
    }
}
