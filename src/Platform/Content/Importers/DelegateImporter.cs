using Platform.Scene;

namespace Platform.Content.Importers;

internal sealed class DelegateImporter : IAssetImporter
{
    private readonly Func<AssetImportContext, EngineObject?> import;

    public DelegateImporter(Func<AssetImportContext, EngineObject?> import) => this.import = import;

    public EngineObject? Import(AssetImportContext context) => import(context);
}
