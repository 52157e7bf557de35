using System.Numerics;
using Native.Channels.Desktop;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Layout;
using Ua.DevMenu;
using Vizora.App.Enums;
using Vizora.App.Managers;
using Vizora.Gui.Screens;
using Vizora.TestSupport.Gui;
using Vizora.Tests.Gameplay.Levels;
using EngineCamera = Platform.Rendering.Camera;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Gui.Screens;

/// <summary>
/// Each screen of a real level, with the developer button and the exit toast over it: no control,
/// toast or developer button covers another or the character, and the developer button covers no card.
/// </summary>
public sealed class ScreenLayoutTests : IDisposable
{
    private readonly GameRun run = GameRun.ForLevels();

    public void Dispose() => run.Dispose();

    [Fact]
    public void NothingCoversAControlACardOrTheCharacterOnAnyScreen()
    {
        run.StartLevels();
        var devButton = DevButton();
        var toast = Toast();

        run.StepUntil(() => run.StartScreensShown > 0, "the start screen");
        run.StepUntil(() => !GameManager.Instance!.IsTouchLocked, "the start screen shown");
        var start = run.Screen<StartScreen>();
        Assert.True(start.UpgradeButton!.GameObject.ActiveInHierarchy, "the first level's room has upgrades");
        AssertApart(
            "start",
            [("play", Rect(start.PlayButton!)), ("upgrade", Rect(start.UpgradeButton)), ("dev", devButton()), ("toast", toast())],
            ("character", ScreenBounds.Of(run.Person.GameObject)),
            ("hint card", Rect(start, "Hint")));

        run.Tap(start.PlayButton);
        run.StepUntil(() => run.Shown.Contains(GuiScreenType.Game), "the game screen");
        run.StepUntil(() => !GameManager.Instance!.IsTouchLocked, "the game screen shown");
        var game = run.Screen<GameScreen>();
        var face = run.Person.GetComponentInChildren<Vizora.Gameplay.Faces.Face>()!;
        AssertApart(
            "game",
            [("finish", Rect(game.FinishButton!)), ("dev", devButton()), ("toast", toast())],
            ("face", ScreenBounds.Of(face.GameObject)),
            ("progress card", Rect(game, "Progress")));

        run.Finish();
        run.StepUntil(() => !GameManager.Instance!.IsTouchLocked, "the result screen shown");
        var result = run.Screen<ResultScreen>();
        AssertApart(
            "result",
            [("next", Rect(result.NextButton!)), ("dev", devButton()), ("toast", toast())],
            ("character behind the dimmed backdrop", default(Rect)),
            ("post card", Rect(result, "Post")));
    }

    /// <summary>The controls (the developer button last but one, the toast last) lie apart from each other and from the character; the developer button also from the card.</summary>
    private static void AssertApart(string screen, (string Name, Rect Rect)[] controls, (string Name, Rect Rect) character, (string Name, Rect Rect) card)
    {
        for (var i = 0; i < controls.Length; i++)
        {
            foreach (var other in controls.Skip(i + 1).Append(character))
            {
                Assert.False(controls[i].Rect.Overlaps(other.Rect), $"On the {screen} screen the {controls[i].Name} {controls[i].Rect} covers the {other.Name} {other.Rect}.");
            }
        }

        var dev = controls[^2];
        Assert.False(dev.Rect.Overlaps(card.Rect), $"On the {screen} screen the {dev.Name} {dev.Rect} covers the {card.Name} {card.Rect}.");
    }

    private Func<Rect> DevButton()
    {
        DevCanvas.Template.Instantiate();
        var button = DevCanvas.Template.InstanceObject!.GetComponentInChildren<DraggableButton>(includeInactive: true)!;
        return () => Rect(button);
    }

    private Func<Rect> Toast()
    {
        new UiDesktopNotifier().ShowToast(Vizora.App.ApplicationManager.ExitMessage, TimeSpan.FromSeconds(1000));
        run.Host.Step();
        var toast = GameObject.Find("Toast")!;
        return () => Rect(toast.GetComponent<RectTransform>()!);
    }

    private static Rect Rect(Component widget)
    {
        Canvas.ForceUpdateCanvases();
        return widget.GetComponent<RectTransform>()!.WorldRect;
    }

    private static Rect Rect(Component screen, string child) => Rect(screen.Transform.Find(child)!.GameObject.GetComponent<RectTransform>()!);
}
