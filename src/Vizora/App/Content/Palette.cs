using Platform.Content;
using Platform.Mathematics;

namespace Vizora.App.Content;

/// <summary>An authored colour set kept in the palettes storage; no game operation reads it.</summary>
public sealed class Palette : SettingsAsset
{
    [SerializeField]
    private Color defaultPlatformColor = Color.White;

    [SerializeField]
    private Color resultPlatformColor = Color.White;

    [SerializeField]
    private Color backgroundColor = Color.White;

    [SerializeField]
    private Color obstaclesColor = Color.White;

    [SerializeField]
    private List<Color> ballsColors = [];

    public Color DefaultPlatformColor => defaultPlatformColor;

    public Color ResultPlatformColor => resultPlatformColor;

    public Color BackgroundColor => backgroundColor;

    public Color ObstaclesColor => obstaclesColor;

    public List<Color> BallsColors => ballsColors;
}
