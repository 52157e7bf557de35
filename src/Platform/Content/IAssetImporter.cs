using Platform.Scene;

namespace Platform.Content;

/// <summary>Makes an asset out of one file of the content tree; chosen by the file's extension.</summary>
public interface IAssetImporter
{
    /// <summary>The asset, or null when the file holds none; faults go to <see cref="AssetImportContext.ReportError(string)"/>.</summary>
    EngineObject? Import(AssetImportContext context);
}
