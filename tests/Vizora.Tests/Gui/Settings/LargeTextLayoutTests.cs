using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Vizora.App.Enums;
using Vizora.App.Managers;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;
using Vizora.TestSupport.Gui;
using Vizora.Gui.Settings;
using Vizora.Stats;
using Vizora.TestSupport.Game;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Tests.Gui.Settings;

/// <summary>
/// Every screen and the settings panel with large text at the default window size: each label's
/// text fits its box, the text did grow, and no control covers another or the character.
/// </summary>
public sealed class LargeTextLayoutTests : IDisposable
{
    private readonly GameRun run = GameRun.ForLevels(seed: 4);

    public void Dispose() => run.Dispose();

    [Fact]
    public void LargeTextFitsEveryScreenAndThePanelWithNothingCovered()
    {
        run.StartLevels();
        PlayerSettings.LargeText = true;

        run.StepUntil(() => run.StartScreensShown > 0 && !GameManager.Instance!.IsTouchLocked, "the start screen shown");
        var start = run.Screen<StartScreen>();
        AssertTextFits("start", start);
        Assert.True(Caption(start.PlayButton!).FontSize > TextSize.AuthoredSize(Caption(start.PlayButton!)), "The play caption did not grow.");
        AssertApart("start", Controls(start), ("character", ScreenBounds.Of(run.Person.GameObject)));

        var panel = OpenPanel(start);
        AssertTextFits("settings", panel);
        AssertApart("settings", Controls(panel), ("nothing", default));
        var window = Rect(panel.Transform.Find("Window")!.GameObject.GetComponent<RectTransform>()!);
        Assert.True(window.XMin >= 0 && window.YMin >= 0 && window.XMax <= Platform.Core.Screen.Width && window.YMax <= Platform.Core.Screen.Height, $"The panel {window} leaves the screen.");
        run.Tap(panel.CloseButton);
        run.StepUntil(() => !panel.Exists(), "the panel closed");

        run.Tap(start.PlayButton);
        run.StepUntil(() => run.Shown.Contains(GuiScreenType.Game) && !GameManager.Instance!.IsTouchLocked, "the game screen shown");
        var game = run.Screen<GameScreen>();
        AssertTextFits("game", game);
        var face = run.Person.GetComponentInChildren<Vizora.Gameplay.Faces.Face>()!;
        AssertApart("game", Controls(game), ("face", ScreenBounds.Of(face.GameObject)));

        run.Finish();
        run.StepUntil(() => !GameManager.Instance!.IsTouchLocked, "the result screen shown");
        var result = run.Screen<ResultScreen>();
        AssertTextFits("result", result);
        AssertApart("result", Controls(result), ("nothing", default));
    }

    private SettingsPopup OpenPanel(Component screen)
    {
        run.Tap(screen.GetComponentInChildren<SettingsGear>()!.Button);
        run.StepUntil(() => GuiManager.Instance!.Popups!.ActualPopups.OfType<SettingsPopup>().Any() && !GameManager.Instance!.IsTouchLocked, "the settings panel shown");
        return GuiManager.Instance!.Popups!.ActualPopups.OfType<SettingsPopup>().Single();
    }

    private static Label Caption(Component button) => button.GetComponentInChildren<Label>()!;

    private static void AssertTextFits(string screen, Component root)
    {
        Canvas.ForceUpdateCanvases();
        foreach (var label in root.GetComponentsInChildren<Label>())
        {
            if (!string.IsNullOrEmpty(label.Text))
            {
                Assert.True(TextSize.Fits(label), $"On the {screen} screen \"{label.Text}\" at {label.FontSize:F0} does not fit its box {label.RectTransform.Rect}.");
            }
        }
    }

    private static (string Name, Rect Rect)[] Controls(Component root) =>
        root.GetComponentsInChildren<Selectable>()
            .Where(control => control.GameObject.ActiveInHierarchy && control is not Slider { Interactable: false })
            .Select(control => (control.GameObject.Name, Rect(control.RectTransform)))
            .ToArray();

    private static void AssertApart(string screen, (string Name, Rect Rect)[] controls, (string Name, Rect Rect) character)
    {
        for (var i = 0; i < controls.Length; i++)
        {
            foreach (var other in controls.Skip(i + 1).Append(character))
            {
                Assert.False(controls[i].Rect.Overlaps(other.Rect), $"On the {screen} screen the {controls[i].Name} {controls[i].Rect} covers the {other.Name} {other.Rect}.");
            }
        }
    }

    private static Rect Rect(RectTransform node)
    {
        Canvas.ForceUpdateCanvases();
        return node.WorldRect;
    }
}
