using Platform.Input;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI.Graphics;
using Vizora.App.Managers;
using Vizora.Controls;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;
using Vizora.Gui.Settings;
using Vizora.Stats;
using Vizora.TestSupport.Game;

namespace Desktop.Tests.Launch;

/// <summary>
/// Settings changed through the panel by the keyboard are still there, and applied, after the real
/// game has been started and quit on the same data folder and the game is started once more.
/// </summary>
public sealed class SettingsRestartTests : IDisposable
{
    private readonly DirectoryInfo dataFolder = Directory.CreateTempSubdirectory("vizora-settings-");

    public void Dispose() => dataFolder.Delete(recursive: true);

    [Fact]
    public void SettingsChangedInThePanelSurviveARestartOfTheGame()
    {
        using (var first = new GameRun(dataFolder: dataFolder.FullName, frameStep: GameRun.LevelFrameStep))
        {
            var start = StartScreen(first);
            var keys = GameObject.FindObjectOfType<KeyboardPlay>()!;
            var gear = start.GetComponentInChildren<SettingsGear>()!.Button!;
            for (var i = 0; i < 8 && keys.FocusedWidget != gear; i++)
            {
                Press(first, KeyCode.Tab);
            }

            Press(first, KeyCode.Return);
            first.StepUntil(() => Panel() != null && !GameManager.Instance!.IsTouchLocked, "the settings panel shown");
            Press(first, KeyCode.Tab);
            Press(first, KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.LeftArrow);
            Press(first, KeyCode.Tab);
            Press(first, KeyCode.RightArrow, KeyCode.RightArrow);
            foreach (var _ in new[] { "reduced motion", "large text", "smooth edges" })
            {
                Press(first, KeyCode.Tab);
                Press(first, KeyCode.Return);
            }

            Press(first, KeyCode.Escape);
            first.StepUntil(() => Panel() == null, "the panel closed by the back key");
            Assert.Equal((0.5f, 0.7f, true, true, false), Settings(), new RoundedSettings());
        }

        var between = GameProcess.Run(["--headless", "--fast", "--frames", "300", "--data-dir", dataFolder.FullName]);
        Assert.True(between.Code == 0, between.ToString());

        using var second = new GameRun(dataFolder: dataFolder.FullName, frameStep: GameRun.LevelFrameStep);
        var again = StartScreen(second);
        Assert.Equal((0.5f, 0.7f, true, true, false), Settings(), new RoundedSettings());
        Assert.Equal(SettingsApplier.ReducedMotionDurationScale, Tweens.Runner.DurationScale);
        var caption = again.PlayButton!.GetComponentInChildren<Label>()!;
        Assert.True(caption.FontSize > TextSize.AuthoredSize(caption), $"The play caption is {caption.FontSize} after the restart.");

        second.Tap(again.GetComponentInChildren<SettingsGear>()!.Button);
        second.StepUntil(() => Panel() != null && !GameManager.Instance!.IsTouchLocked, "the settings panel shown");
        var panel = Panel()!;
        Assert.Equal(0.5f, panel.EffectsSlider!.Value, 3);
        Assert.True(panel.ReducedMotionToggle!.IsOn && panel.LargeTextToggle!.IsOn && !panel.MultisamplingToggle!.IsOn);
    }

    private static (float Effects, float Music, bool Motion, bool Text, bool? Edges) Settings() =>
        (PlayerSettings.EffectsVolume, PlayerSettings.MusicVolume, PlayerSettings.ReducedMotion, PlayerSettings.LargeText, PlayerSettings.Multisampling);

    private static SettingsPopup? Panel() => GuiManager.Instance!.Popups!.ActualPopups.OfType<SettingsPopup>().FirstOrDefault();

    private static StartScreen StartScreen(GameRun run)
    {
        run.StartLevels();
        run.StepUntil(() => run.StartScreensShown > 0 && !GameManager.Instance!.IsTouchLocked, "the start screen shown");
        return run.Screen<StartScreen>();
    }

    private static void Press(GameRun run, params KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            run.Host.Input.KeyDown(key);
            run.Host.Input.KeyUp(key);
            run.Host.Step();
        }
    }

    private sealed class RoundedSettings : IEqualityComparer<(float, float, bool, bool, bool?)>
    {
        public bool Equals((float, float, bool, bool, bool?) x, (float, float, bool, bool, bool?) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f && (x.Item3, x.Item4, x.Item5) == (y.Item3, y.Item4, y.Item5);

        public int GetHashCode((float, float, bool, bool, bool?) obj) => 0;
    }
}
