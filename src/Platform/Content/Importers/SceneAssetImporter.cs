using Newtonsoft.Json.Linq;
using Platform.Scene;

namespace Platform.Content.Importers;

/// <summary><c>.scene</c>: <c>{"objects": [node, ...]}</c>, kept as JSON until a world loads it.</summary>
internal sealed class SceneAssetImporter : IAssetImporter
{
    public EngineObject? Import(AssetImportContext context)
    {
        if (context.ReadJson() is not { } json)
        {
            return null;
        }

        if (json is not JObject document)
        {
            context.ReportError(ContentJson.Fail(json, "an object with \"objects\""));
            return null;
        }

        foreach (var property in document.Properties())
        {
            if (property.Name != "objects")
            {
                context.ReportError(property.Value, $"unknown key \"{property.Name}\" in a scene (known: objects)");
            }
        }

        if (document["objects"] is { } objects and not JArray)
        {
            context.ReportError(ContentJson.Fail(objects, "an array"));
            return null;
        }

        return new SceneAsset(document, context.DisplayPath) { Name = context.AssetName };
    }
}
