using Platform.Input;
using Platform.Scene;
using Vizora.App.Enums;
using Vizora.Controls;
using Vizora.Gui.Screens;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Controls;

/// <summary>The keyboard's way through the game: the focus order, presses, and part steps through the drag rules.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly GameRun run = GameRun.ForLevels(seed: 5);

    public void Dispose() => run.Dispose();

    private KeyboardPlay Keys => GameObject.FindObjectOfType<KeyboardPlay>()!;

    [Fact]
    public void TabWalksTheStartScreensControlsAndEnterPressesPlay()
    {
        run.StartLevels();
        run.StepUntil(() => run.StartScreensShown > 0, "the start screen");
        run.StepUntil(() => !Vizora.App.Managers.GameManager.Instance!.IsTouchLocked, "the start screen shown");
        var start = run.Screen<StartScreen>();

        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            Press(KeyCode.Tab);
            seen.Add(Keys.FocusedWidget?.GameObject.Name ?? "none");
        }

        Assert.Contains("PlayButton", seen);
        while (Keys.FocusedWidget != start.PlayButton)
        {
            Press(KeyCode.Tab);
        }

        Press(KeyCode.Return);
        run.StepUntil(() => run.Shown.Contains(GuiScreenType.Game), "the game screen after Enter on play");
    }

    private void Press(KeyCode key)
    {
        run.Host.Input.KeyDown(key);
        run.Host.Input.KeyUp(key);
        run.Host.Step();
    }
}
