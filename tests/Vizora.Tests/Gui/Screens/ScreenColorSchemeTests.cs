using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Graphics;
using Ua.ColorSchemes;
using Vizora.App.Enums;
using Vizora.Gui.Items;

namespace Vizora.Tests.Gui.Screens;

/// <summary>The shipped screen schemes reach the cards and the texts on them of every screen and the popup.</summary>
[Collection("Engine")]
public sealed class ScreenColorSchemeTests : IDisposable
{
    private const int BackgroundsId = 3;
    private const int TextsId = 4;

    private readonly ScreenStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(GuiScreenType.Start)]
    [InlineData(GuiScreenType.Game)]
    [InlineData(GuiScreenType.Result)]
    [InlineData(GuiScreenType.None)]
    public void EachScreenSchemeRecoloursWhatItNamesOnTheScreen(GuiScreenType type)
    {
        var item = type == GuiScreenType.None ? ShowPopup() : stage.Show<GuiBaseScreen>(type).GameObject;
        stage.Settle();

        foreach (var (id, kind) in new[] { (BackgroundsId, typeof(Image)), (TextsId, typeof(Label)) })
        {
            var scheme = ColorSchemeStorage.Instance.Schemes.Single(s => s.TargetId == id);
            var preset = scheme.Presets[^1];
            var targets = item.GetComponentsInChildren<ColorSchemeTargetMarker>()
                .Where(marker => marker.Id == id)
                .Select(marker => (Graphic)marker.Target!)
                .ToList();
            Assert.NotEmpty(targets);
            Assert.All(targets, target => Assert.IsType(kind, target));
            Assert.Contains(targets, target => target.Color != preset.Colors[0]);

            scheme.Apply(preset);

            Assert.All(targets, target => Assert.Equal(preset.Colors[0], target.Color));
        }
    }

    private GameObject ShowPopup()
    {
        GuiBasePopup? shown = null;
        stage.Gui.Popups!.Show(GuiPopupType.Test, false, popup => shown = popup);
        return shown!.GameObject;
    }
}
