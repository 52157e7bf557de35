using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Content.Serialization;
using Platform.Core;
using Platform.Scene;
using Platform.Storage;

namespace Platform.Content.Documents;

/// <summary>
/// Writes a settings asset as the document the importer reads: <c>{"type", "fields"}</c>. References
/// become asset paths; the file is replaced atomically, so a failed save leaves the old one.
/// </summary>
internal static class AssetWriter
{
    public static JObject Write(ContentDatabase database, EngineObject asset)
    {
        var context = new AssetReferenceWriter(database, asset.Name);
        return new JObject
        {
            ["type"] = asset.GetType().FullName,
            ["fields"] = ValueWriter.WriteFields(asset, TypeModel.For(asset.GetType()), context),
        };
    }

    public static bool Save(ContentDatabase database, EngineObject asset, string projectPath)
    {
        if (!database.TryGetFile(projectPath, out var file, out var problem))
        {
            Log.Error($"Cannot save '{asset.Name}': {problem}.");
            return false;
        }

        try
        {
            AtomicFile.WriteAllText(file, JsonLayout.Format(Write(database, asset)));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saving '{asset.Name}' to '{projectPath}' failed: {exception.Message}");
            return false;
        }
    }

    private sealed class AssetReferenceWriter : WriteContext
    {
        private readonly ContentDatabase database;
        private readonly string assetName;

        public AssetReferenceWriter(ContentDatabase database, string assetName)
        {
            this.database = database;
            this.assetName = assetName;
        }

        public override JToken WriteReference(EngineObject target)
        {
            var path = database.GetPathOfAsset(target);
            if (path == null)
            {
                Report($"'{target.Name}' is not an asset of this content; the reference is saved as null");
                return JValue.CreateNull();
            }

            var reference = new JObject { ["asset"] = path };
            var owner = target as GameObject ?? (target as Component)?.GameObject;
            if (owner != null && owner.Transform.Parent != null)
            {
                reference["path"] = PathBelowRoot(owner.Transform);
            }

            if (target is Component component)
            {
                reference["component"] = component.GetType().FullName;
            }

            return reference;
        }

        public override void Report(string reason) => Log.Error($"Saving '{assetName}': {reason}.");

        private static string PathBelowRoot(Transform transform)
        {
            var names = new List<string>();
            for (var current = transform; current.Parent != null; current = current.Parent)
            {
                names.Add(current.GameObject.Name);
            }

            names.Reverse();
            return string.Join('/', names);
        }
    }
}
