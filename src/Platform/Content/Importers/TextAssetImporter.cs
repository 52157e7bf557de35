using Platform.Scene;

namespace Platform.Content.Importers;

/// <summary>Text and binary files, loaded as they are.</summary>
internal sealed class TextAssetImporter : IAssetImporter
{
    public static readonly string[] Extensions = [".txt", ".json", ".bytes", ".csv", ".xml", ".html", ".htm", ".md", ".yaml", ".yml"];

    public EngineObject? Import(AssetImportContext context) => new TextAsset(context.ReadAllBytes());
}
