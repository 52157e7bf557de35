/*
 * Lets the autoplayer play seeded levels in a headless run until it asks the application to quit,
 * then judges what it left behind: log lines, shown screens, native analytics calls and the faces
 * it was given. RunToQuit is the shared driver, and it fails when the quit does not come within a
 * frame budget. Recorders and screen listeners must be attached before it is called, because the
 * whole game is played inside that call.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Vizora.App.Enums;
using Vizora.Autoplay;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Persons;
using Vizora.Gui.Items;
using Vizora.Tests.Gameplay.Levels;
using EngineCamera = Platform.Rendering.Camera;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Autoplay;

/// <summary>The game playing itself through the real pointer path: seeded levels, its report lines, its quit, its replays.</summary>
public sealed partial class AutoplayTests
{
    private const double FastFrame = 1.0 / 60.0;

    [Fact]
    public void APlayerWhoseAimIsOffByUpToFourPixelsEarnsThreeStarsOnNineteenOfTwentySeededLevels()
    {
        // The seed fixes the run, so the result is repeatable; one level of the twenty may fall
        // short of three stars.
        using var run = GameRun.ForLevels(seed: 7, autoplayLevels: 20);
        using var log = LogRecorder.Install();

        RunToQuit(run, maxFrames: 200_000);

        var lines = LevelLines(log);
        Assert.Equal(20, lines.Count);
        var threeStars = lines.Count(line => line.Contains(": 3 stars", StringComparison.Ordinal));
        Assert.True(threeStars >= 19, $"Three stars on {threeStars} of 20 levels:\n{string.Join("\n", lines)}");
    }

    [Fact]
    public void ItPrintsOneLineALevelAndQuitsThroughTheQuitPathAfterTheLastResult()
    {
        using var run = GameRun.ForLevels(seed: 3, autoplayLevels: 3);
        using var log = LogRecorder.Install();

        RunToQuit(run, maxFrames: 40_000);

        Assert.Equal(3, run.Shown.Count(type => type == GuiScreenType.Result));
        // Collection demands exactly one line for each pattern, in order, so a missing, extra or
        // misnumbered level fails.
        Assert.Collection(
            LevelLines(log),
            line => Assert.Matches(@"^level 1: [0-3] stars in \d+\.\d s$", line),
            line => Assert.Matches(@"^level 2: [0-3] stars in \d+\.\d s$", line),
            line => Assert.Matches(@"^level 3: [0-3] stars in \d+\.\d s$", line));
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void TwoRunsWithTheSameSeedWriteTheSameEventsWithTheSameParameters()
    {
        var first = ARun(seed: 7);
        var second = ARun(seed: 7);
        var other = ARun(seed: 8);

        Assert.Contains(first.Events, line => line.Contains("level_finish", StringComparison.Ordinal));
        Assert.Equal(first.Events, second.Events);
        Assert.Equal(first.Faces, second.Faces);
        // Without this check, a seed that was ignored would still pass the equalities above.
        Assert.NotEqual(first.Faces, other.Faces);
    }

    [Fact]
    public void TheRandomMorphLeavesNoPartMoreThanHalfHiddenBehindOthers()
    {
        using var run = GameRun.ForLevels(seed: 11, autoplayLevels: 12);
        var worst = new List<string>();
        // Measured as the game screen starts to show, when the morph has been applied and the
        // player has not yet moved a part.
        GuiBaseScreen.OnStartShowing += screen =>
        {
            if (screen.ScreenType == GuiScreenType.Game)
            {
                foreach (var part in run.Person.Face!.Parts)
                {
                    var hidden = HiddenOnScreen(part);
                    if (hidden > 0.5f)
                    {
                        worst.Add($"{part.Name} of level {run.Shown.Count(type => type == GuiScreenType.Game)}: {hidden:P0} hidden");
                    }
                }
            }
        };

        RunToQuit(run, maxFrames: 120_000);

        // Proves that twelve game screens came up; with none, the list of hidden parts would be
        // empty and the test would pass without measuring anything.
        Assert.Equal(12, run.Shown.Count(type => type == GuiScreenType.Game));
        Assert.True(worst.Count == 0, string.Join("\n", worst));
    }

    /// <summary>The attribution events of a seeded two-level run, and the body and morph of each face it played.</summary>
    private static (List<string> Events, List<string> Faces) ARun(int seed)
    {
        using var run = GameRun.ForLevels(seed: seed, autoplayLevels: 2, frameStep: FastFrame);
        var faces = new List<string>();
        GuiBaseScreen.OnStartShowing += screen =>
        {
            if (screen.ScreenType == GuiScreenType.Game)
            {
                // The body name plus the match percentage to four decimals serves as a fingerprint
                // of the face, enough to tell two seeds apart.
                faces.Add($"{run.Person.GetComponentInChildren<PersonBody>()!.Name} {run.Person.Face!.MatchDefaultPercentage:0.0000}");
            }
        };

        RunToQuit(run, maxFrames: 40_000);
        // Arguments are serialized so that two runs compare by value, and the list is built before
        // the run is disposed on return.
        return (run.Channel.CallsTo("OstAppsflyerLogRichEvent").Select(call => JsonConvert.SerializeObject(call.Arguments)).ToList(), faces);
    }

    private static void RunToQuit(GameRun run, int maxFrames)
    {
        run.StartLevels();
        // The budget is only an upper limit, as stepping stops at the quit. On failure the screens
        // shown tell how far the game came.
        Assert.True(run.Host.StepUntil(() => Application.IsQuitRequested, maxFrames), $"No quit within {maxFrames} frames; screens shown: {string.Join(", ", run.Shown)}.");
    }

    private static List<string> LevelLines(LogRecorder log) => log.At(LogLevel.Info).Where(line => LevelLine().IsMatch(line)).ToList();

    /// <summary>
    /// The share of the part's drawn front that a press would not reach: points over its collider
    /// boxes, which follow its shapes, where a ray from the camera meets another part first.
    /// </summary>
    private static float HiddenOnScreen(FacePart part)
    {
        var camera = EngineCamera.Main!;
        var total = 0;
        var hidden = 0;
        foreach (var box in part.GetComponentsInChildren<BoxCollider>())
        {
            for (var i = 0; i < 5; i++)
            {
                for (var j = 0; j < 5; j++)
                {
                    // Spreads a 5 by 5 grid over the box's front. Index 0 gives -0.5, 2 gives 0
                    // and 4 gives 0.5; the factor 0.9 pulls these in to ±0.45 of the size, clear
                    // of the edges where a ray could slip past.
                    var local = box.Center + (box.Size * new Vector3((i / 4f) - 0.5f, (j / 4f) - 0.5f, 0.5f) * 0.9f);
                    var screen = camera.WorldToScreenPoint(box.Transform.TransformPoint(local));
                    total++;
                    // Counts as hidden only when the first hit belongs to a different face part. A
                    // miss, a hit on the part itself or on something without a face-part collider
                    // does not count.
                    if (Physics.Raycast(camera, new Vector2(screen.X, screen.Y), out var hit)
                        && hit.Collider.GetComponent<FacePartCollider>()?.TargetFacePart is { } other && other != part)
                    {
                        hidden++;
                    }
                }
            }
        }

        // A part without boxes has no points, and 0 / 0f would give NaN.
        return total == 0 ? 0f : hidden / (float)total;
    }

    /// <summary>
    /// Matches only the start of a line, to pick the level reports out of the other info messages;
    /// the tests check the rest of the line themselves.
    /// </summary>
    [GeneratedRegex(@"^level \d+: ")]
    private static partial Regex LevelLine();
}
