using System.Diagnostics.CodeAnalysis;
using Platform.Content;

namespace Vizora.App.Content;

/// <summary>A settings asset that maps each key of one enum to the entry of its template or asset.</summary>
public abstract class TemplatesStorage<T> : SettingsAsset
    where T : struct, Enum
{
    [SerializeField]
    private Dictionary<T, AssetLinkWrapper> templates = [];

    public Dictionary<T, AssetLinkWrapper> Templates
    {
        get => templates;
        set => templates = value ?? [];
    }

    public bool TryGetTemplate(T key, [NotNullWhen(true)] out AssetLinkWrapper? wrapper) => templates.TryGetValue(key, out wrapper);
}
