using Modules.General.Singletons;
using Platform.Content;

namespace Ua.ColorSchemes;

/// <summary>Every colour scheme of the game, one settings asset in the built-in resources.</summary>
public sealed class ColorSchemeStorage : AssetSingleton<ColorSchemeStorage>
{
    [SerializeField]
    private List<ColorScheme> schemes = [];

    /// <summary>The resources path the storage is loaded from: its type's name.</summary>
    public static new string FileName => nameof(ColorSchemeStorage);

    public List<ColorScheme> Schemes => schemes;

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
