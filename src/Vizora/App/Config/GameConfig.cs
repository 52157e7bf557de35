using Modules.General.Singletons;
using Platform.Content;
using Platform.Mathematics;

namespace Vizora.App.Config;

/// <summary>Gameplay tuning values, authored in the "GameConfig" asset.</summary>
public sealed class GameConfig : AssetSingleton<GameConfig>
{
#pragma warning disable CS0649 // Filled from the asset's document.
    [SerializeField]
    private float positionMorphCompleteCoef;

    [SerializeField]
    private float scaleMorphCompleteCoef;
#pragma warning restore CS0649

    [SerializeField]
    private Gradient progressOutlineGradient = new();

    /// <summary>Share of a position part's maximum distance within which it completes.</summary>
    public float PositionMorphCompleteCoef => positionMorphCompleteCoef;

    /// <summary>Share of a scale part's maximum scale distance within which it completes.</summary>
    public float ScaleMorphCompleteCoef => scaleMorphCompleteCoef;

    /// <summary>Outline colour by a part's match percentage, over 0 to 1.</summary>
    public Gradient ProgressOutlineGradient => progressOutlineGradient;
}
