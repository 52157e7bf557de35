using System.Text.RegularExpressions;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Vizora.Autoplay;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Autoplay;

/// <summary>Whole seeded levels played from Play to Next without a drag: by the keys alone, and by quick clicks alone.</summary>
public sealed partial class KeysAndClicksAutoplayTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void TheKeysAloneEarnThreeStarsWithoutAPointerEvent(int seed)
    {
        using var run = GameRun.ForLevels(seed: seed, autoplayLevels: 3, autoplayInput: AutoplayInput.Keys);
        using var log = LogRecorder.Install();
        var pointerEvents = 0;
        run.Host.Input.FrameInputReady += input => pointerEvents += input.PointerEvents.Count;

        RunToQuit(run);

        AssertThreeStarsEach(log, 3);
        Assert.Equal(0, pointerEvents);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void QuickClicksAloneEarnThreeStarsWithoutADrag(int seed)
    {
        using var run = GameRun.ForLevels(seed: seed, autoplayLevels: 3, autoplayInput: AutoplayInput.Clicks);
        using var log = LogRecorder.Install();
        var moves = 0;
        var downs = 0;
        run.Host.Input.FrameInputReady += input =>
        {
            foreach (var touch in input.Touches)
            {
                moves += touch.Phase == TouchPhase.Moved ? 1 : 0;
                downs += touch.Phase == TouchPhase.Began ? 1 : 0;
            }
        };

        RunToQuit(run);

        AssertThreeStarsEach(log, 3);
        Assert.True(downs > 0, "No click reached the game.");
        Assert.Equal(0, moves);
    }

    private static void RunToQuit(GameRun run)
    {
        run.StartLevels();
        Assert.True(run.Host.StepUntil(() => Application.IsQuitRequested, 60_000), $"No quit; screens shown: {string.Join(", ", run.Shown)}.");
    }

    private static void AssertThreeStarsEach(LogRecorder log, int levels)
    {
        var lines = log.At(LogLevel.Info).Where(line => LevelLine().IsMatch(line)).ToList();
        Assert.True(lines.Count == levels, $"{lines.Count} of {levels} levels played:\n{log.Text}");
        Assert.All(lines, line => Assert.Contains(": 3 stars", line, StringComparison.Ordinal));
    }

    [GeneratedRegex(@"^level \d+: ")]
    private static partial Regex LevelLine();
}
