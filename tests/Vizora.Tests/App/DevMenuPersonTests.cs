/*
 * Drives the developer menu as a player would while a level runs: it finds the body switch by its
 * label, fires its change callback with an item, then steps the game until that body is seated. It
 * ends by checking the whole face and that the level is still in its morphing state.
 */
using Platform.Scene;
using Ua.DevMenu.Widgets;
using Vizora.App.Enums;
using Vizora.DevMenu;
using Vizora.Tests.Gameplay.Levels;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.App;

/// <summary>The developer menu's body switches during play: the chosen body walks in and sits.</summary>
public sealed class DevMenuPersonTests
{
    [Theory]
    [InlineData(VizoraDevContent.FemalePersonLabel, "Type_17", "FemaleBody_17")]
    [InlineData(VizoraDevContent.FemalePersonLabel, "Type_39", "FemaleBody_39")]
    [InlineData(VizoraDevContent.MalePersonLabel, "Type_5", "MaleBody_05")]
    public void ASwitchBringsInTheChosenBody(string label, string item, string body)
    {
        using var run = GameRun.ForLevels();
        using var content = new VizoraDevContent();
        run.StartLevels();
        run.EnterAndPlay();
        var bodySwitch = content.Widgets.OfType<SwitchWidget>().Single(widget => widget.Label == label);
        Assert.Contains(item, bodySwitch.Items);

        bodySwitch.OnChange!(item);

        // Exists comes first so that the person is not read while none stands in the level. The
        // prefix match allows a suffix after the body name, and Type_5 pairs with the zero-padded
        // MaleBody_05.
        run.StepUntil(() => run.Level.Person.Exists() && run.Person.IsSitting && run.Person.Body!.Name.StartsWith(body, StringComparison.Ordinal), $"{body} seated", seconds: 30);
        Assert.Equal(8, run.Person.Face!.Parts.Count);
        Assert.Equal(LevelState.Morphing, run.Level.CurrentLevelState);
    }
}
