using Platform.Scene;

namespace Platform.Content;

/// <summary>
/// The base of authored settings assets (<c>*.asset</c> documents). Public fields and fields marked
/// <see cref="SerializeField"/> are filled from the document; the asset's name is its file name.
/// </summary>
public abstract class SettingsAsset : EngineObject
{
}
