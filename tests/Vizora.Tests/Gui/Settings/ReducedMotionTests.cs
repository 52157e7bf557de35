using Platform.Tweening;
using Vizora.App.Managers;
using Vizora.Gui.Screens;
using Vizora.Gui.Settings;
using Vizora.Stats;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Gui.Settings;

/// <summary>Reduced motion shortens the tweens at once, the screens' show included, and lifting it brings them back.</summary>
public sealed class ReducedMotionTests : IDisposable
{
    private readonly GameRun run = GameRun.ForLevels(seed: 2);

    public void Dispose() => run.Dispose();

    [Fact]
    public void ReducedMotionShortensTweensFromTheMomentItIsSet()
    {
        run.StartLevels();
        // The start screen is up while the person walks in, and a press then waits for the sitting down:
        // only what follows the press is timed.
        run.StepUntil(() => run.StartScreensShown > 0 && !GameManager.Instance!.IsTouchLocked && run.Levels.CurrentLevel?.Person?.IsSitting == true, "the start screen shown to a seated person");
        var normal = Tweens.Float(0f, 1f, 1f, _ => { }).Duration;

        PlayerSettings.ReducedMotion = true;
        var reduced = Tweens.Float(0f, 1f, 1f, _ => { }).Duration;
        var framesToShowGame = FramesUntilTheGameScreenIsShown();

        PlayerSettings.ReducedMotion = false;
        var restored = Tweens.Float(0f, 1f, 1f, _ => { }).Duration;

        Assert.Equal(1f, normal);
        Assert.Equal(SettingsApplier.ReducedMotionDurationScale, reduced, 3);
        Assert.Equal(1f, restored);
        Assert.True(framesToShowGame < 60, $"The camera move and the game screen's show took {framesToShowGame} frames of 0.02 s.");
    }

    private int FramesUntilTheGameScreenIsShown()
    {
        run.Host.Tap(run.Screen<StartScreen>().PlayButton!.RectTransform.WorldRect.Center);
        var frames = 0;
        while (!(run.Shown.Contains(Vizora.App.Enums.GuiScreenType.Game) && !GameManager.Instance!.IsTouchLocked) && frames < 500)
        {
            run.Host.Step();
            frames++;
        }

        return frames;
    }
}
