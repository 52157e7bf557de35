/*
 * Shows one screen, popup, toast or dialog at a time, then applies every preset of the stored
 * background and text schemes to it. Markers in the shown object link graphics to a scheme by id,
 * so the test gathers targets by marker, records their colours, applies the presets and reverts.
 * Show hides the different ways of opening each item behind a name and returns the object to
 * search.
 */
using Native.Activity;
using Native.Channels.Desktop;
using Platform.Scene;
using Platform.UI.Graphics;
using Ua.ColorSchemes;
using Vizora.App.Enums;
using Vizora.Gui.Items;

namespace Vizora.Tests.Gui.Screens;

/// <summary>
/// The shipped screen schemes reach the cards and the texts on them of every screen, the popup, the
/// toast and the dialog, and revert gives each target back its own colour.
/// </summary>
public sealed class ScreenColorSchemeTests : IDisposable
{
    /// <summary>
    /// These ids must equal both a scheme's TargetId and the Id of the markers it colours.
    /// </summary>
    private const int BackgroundsId = 3;
    private const int TextsId = 4;

    private readonly ScreenStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData("Start")]
    [InlineData("Game")]
    [InlineData("Result")]
    [InlineData("Test popup")]
    [InlineData("Toast")]
    [InlineData("Dialog")]
    public void EachScreenSchemeRecoloursWhatItNamesOnTheScreenAndRevertRestoresIt(string screen)
    {
        var item = Show(screen);
        stage.Settle();

        foreach (var (id, kind) in new[] { (BackgroundsId, typeof(Image)), (TextsId, typeof(Label)) })
        {
            var scheme = ColorSchemeStorage.Instance.Schemes.Single(s => s.TargetId == id);
            var targets = item.GetComponentsInChildren<ColorSchemeTargetMarker>()
                .Where(marker => marker.Id == id)
                .Select(marker => (Graphic)marker.Target!)
                .ToList();
            // Without this, an item lacking markers would pass, since Assert.All accepts an empty
            // list.
            Assert.NotEmpty(targets);
            Assert.All(targets, target => Assert.IsType(kind, target));
            // The last preset is the one in force when the revert runs. If each target already had
            // its colour, a revert that did nothing would pass.
            Assert.Contains(targets, target => target.Color != scheme.Presets[^1].Colors[0]);
            // Copied into a list before any preset is applied; a lazy query would read the changed
            // colours later.
            var own = targets.Select(target => target.Color).ToList();

            foreach (var preset in scheme.Presets)
            {
                scheme.Apply(preset);
                Assert.All(targets, target => Assert.Equal(preset.Colors[0], target.Color));
            }

            scheme.RevertChanges();
            Assert.Equal(own, targets.Select(target => target.Color));
        }
    }

    private GameObject Show(string screen)
    {
        switch (screen)
        {
            case "Start":
                return stage.Show<GuiBaseScreen>(GuiScreenType.Start).GameObject;
            case "Game":
                return stage.Show<GuiBaseScreen>(GuiScreenType.Game).GameObject;
            case "Result":
                return stage.Show<GuiBaseScreen>(GuiScreenType.Result).GameObject;
            case "Test popup":
                GuiBasePopup? shown = null;
                // The callback runs during Show, so shown is set by the time it is returned.
                stage.Gui.Popups!.Show(GuiPopupType.Test, false, popup => shown = popup);
                return shown!.GameObject;
            case "Toast":
                // The long duration keeps the toast alive while the test settles and recolours it.
                new UiDesktopNotifier().ShowToast("Saved", TimeSpan.FromSeconds(1000));
                stage.Host.StepSeconds(0.5);
                return GameObject.Find("Toast")!;
            // Any name not listed above ends up here, so a new case in the test data needs its own
            // branch.
            default:
                new UiDesktopNotifier().ShowDialog(new DesktopDialog("Rate us", "Do you like the game?", false, [new(ButtonIndex.Positive, "Rate", () => { })], true));
                stage.Host.StepSeconds(0.5);
                return GameObject.Find("Card")!;
        }
    }
}
