using Modules.General.Singletons;
using Platform.Content;
using Platform.Content.Reload;
using Platform.Scene;

namespace Ua.ColorSchemes;

/// <summary>
/// Every colour scheme of the game, one settings asset in the built-in resources. Reloaded while the
/// game runs, each scheme keeps what it remembers by its id, and the preset it last applied is
/// applied again from the new file, so an edited colour shows at once.
/// </summary>
public sealed class ColorSchemeStorage : AssetSingleton<ColorSchemeStorage>, IContentReloadReceiver
{
    [SerializeField]
    private List<ColorScheme> schemes = [];

    /// <summary>The resources path the storage is loaded from: its type's name.</summary>
    public static new string FileName => nameof(ColorSchemeStorage);

    public List<ColorScheme> Schemes => schemes;

    public void TakeReloaded(EngineObject fresh)
    {
        if (fresh is not ColorSchemeStorage reloaded)
        {
            return;
        }

        var previous = schemes;
        schemes = reloaded.schemes;
        foreach (var scheme in schemes)
        {
            if (previous.Find(old => old.SchemeId == scheme.SchemeId) is { } old)
            {
                scheme.TakeOver(old);
            }
        }
    }

    /// <summary>The largest scheme id, -1 when there are no schemes.</summary>
    public int GetMaxSchemeId
    {
        get
        {
            var max = -1;
            foreach (var scheme in schemes)
            {
                max = Math.Max(max, scheme.SchemeId);
            }

            return max;
        }
    }
}
