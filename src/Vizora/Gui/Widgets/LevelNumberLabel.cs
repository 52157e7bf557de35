using System.Globalization;
using Platform.Content;
using Platform.Scene;
using Platform.UI.Graphics;
using Vizora.Stats;

namespace Vizora.Gui.Widgets;

/// <summary>Writes the number of the level being played on a label each time its screen comes up, so progress kept across runs shows.</summary>
public sealed class LevelNumberLabel : Behaviour
{
    public const string DefaultFormat = "Level {0}";

#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Label? label;
#pragma warning restore CS0649

    [SerializeField]
    private string format = DefaultFormat;

    public Label? Label => label;

    protected override void OnEnable()
    {
        if (label.Exists() && StatisticsManager.Instance is { } statistics)
        {
            label.Text = string.Format(CultureInfo.InvariantCulture, format, statistics.GameStats.CurrentLevel);
        }
    }
}
