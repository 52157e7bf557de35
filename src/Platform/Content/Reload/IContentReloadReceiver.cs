using Platform.Scene;

namespace Platform.Content.Reload;

/// <summary>
/// A settings asset that takes the values of its reloaded file itself, instead of having them
/// copied field by field, so that what it holds only at run time survives the reload.
/// </summary>
public interface IContentReloadReceiver
{
    /// <summary>Takes the values of <paramref name="fresh"/>, the file's new import, of this asset's own type.</summary>
    void TakeReloaded(EngineObject fresh);
}
