using Newtonsoft.Json.Linq;
using Platform.Content.Documents;
using Platform.Content.Serialization;
using Platform.Scene;

namespace Platform.Content.Importers;

/// <summary><c>.asset</c>: <c>{"type": "Full.Type.Name", "fields": {...}}</c>, an engine object that is not part of a scene.</summary>
internal sealed class SettingsAssetImporter : IAssetImporter
{
    private static readonly string[] keys = ["type", "fields"];

    public EngineObject? Import(AssetImportContext context)
    {
        if (context.ReadJson() is not { } json)
        {
            return null;
        }

        var reader = new DocumentReadContext(context.Database, context.DisplayPath, scope: null);
        try
        {
            var document = JsonFields.Object(json);
            JsonFields.ReportUnknownKeys(document, keys, "a settings asset", reader);
            var typeToken = document["type"] ?? throw new ContentException(document, "a settings asset needs a \"type\"");
            var type = TypeResolver.FromContent(typeToken);
            if (!typeof(EngineObject).IsAssignableFrom(type) || typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            {
                throw new ContentException(typeToken, $"{type.FullName} is not an asset type (derive it from SettingsAsset)");
            }

            var model = TypeModel.For(type);
            if (model.CreateInstance() is not EngineObject asset)
            {
                throw new ContentException(typeToken, $"{type.FullName} is abstract or has no parameterless constructor");
            }

            asset.Name = context.AssetName;
            context.Publish(asset);
            if (document["fields"] is { } fields)
            {
                ValueReader.ReadFields(asset, model, JsonFields.Object(fields), reader);
            }

            if (asset is ISerializationCallbackReceiver receiver)
            {
                receiver.OnAfterDeserialize();
            }

            return asset;
        }
        catch (ContentException fault)
        {
            reader.Report(fault);
            return null;
        }
    }
}
