using System.Diagnostics.CodeAnalysis;
using Platform.Content;

namespace Vizora.App.Content;

/// <summary>
/// A settings asset that maps each key of one enum to the entry of its template or asset. Its
/// <c>linkDefaults</c> give the pool settings of the entries that leave them out.
/// </summary>
public abstract class TemplatesStorage<T> : SettingsAsset, ISerializationCallbackReceiver
    where T : struct, Enum
{
    [SerializeField]
    private Dictionary<T, AssetLinkWrapper> templates = [];

#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private AssetLinkDefaults? linkDefaults;
#pragma warning restore CS0649

    public Dictionary<T, AssetLinkWrapper> Templates
    {
        get => templates;
        set => templates = value ?? [];
    }

    public bool TryGetTemplate(T key, [NotNullWhen(true)] out AssetLinkWrapper? wrapper) => templates.TryGetValue(key, out wrapper);

    void ISerializationCallbackReceiver.OnBeforeSerialize()
    {
    }

    void ISerializationCallbackReceiver.OnAfterDeserialize()
    {
        if (linkDefaults == null)
        {
            return;
        }

        foreach (var wrapper in templates.Values)
        {
            wrapper?.TakeDefaults(linkDefaults);
        }
    }
}
