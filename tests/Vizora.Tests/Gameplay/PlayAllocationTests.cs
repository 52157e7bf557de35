using System.Numerics;
using Vizora.App.Content;
using Vizora.Autoplay;
using Vizora.TestSupport;
using Vizora.App.Enums;
using Vizora.App.Managers;
using Vizora.Feel;
using Vizora.Gameplay.Faces;
using Vizora.Gui.Screens;
using Vizora.Tests.Gameplay.Levels;
using Xunit.Abstractions;
using EngineCamera = Platform.Rendering.Camera;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Gameplay;

/// <summary>What playing a level allocates: nothing a frame while a part is dragged, little from play to the next start screen.</summary>
[Collection("Process-wide")]
public sealed class PlayAllocationTests : IDisposable
{
    private readonly GameRun run = GameRun.ForLevels();
    private readonly ITestOutputHelper output;

    public PlayAllocationTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => run.Dispose();

    [Fact]
    public void DraggingAPartAllocatesNothingPerFrame()
    {
        run.StartLevels();
        run.EnterAndPlay();
        var nose = run.Person.Face!.Parts.OfType<FacePartPosition>().First(part => part.Name == "Nose");
        var grip = Screen(nose.Transform.Position);
        run.Host.Input.PointerDown(0, grip);
        run.Host.Step();
        Wiggle(grip, 60);

        var allocated = FrameAllocations.Measure(() => Wiggle(grip, 300));
        run.Host.Input.PointerUp(0, grip);
        run.Host.Step();

        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void TheFirstPressOfALaterLevelAllocatesNothing()
    {
        // The headless audio keeps a growing list of what was played; a window's audio keeps none.
        run.Host.Audio.Record = false;
        run.StartLevels();
        RepairAndGoOn();
        RepairAndGoOn();
        run.EnterAndPlay();
        // The level's random morph can leave any one part home already, and a part at home takes no press.
        var moved = run.Person.Face!.Parts.OfType<FacePartPosition>().First(part => !part.IsCompleted);
        var grip = Screen(moved.Transform.Position);

        var allocated = FrameAllocations.Measure(() =>
        {
            run.Host.Input.PointerDown(0, grip);
            run.Host.Step();
        });
        var picked = run.Level.ActiveFacePart;
        run.Host.Input.PointerUp(0, grip);
        run.Host.Step();

        Assert.NotNull(picked);
        Assert.False(picked.IsCompleted);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void ASnapPopAfterTheFirstAllocatesNothing()
    {
        run.StartLevels();
        run.EnterAndPlay();
        var part = run.Person.Face!.Parts[0];
        SnapPop.Play(part);
        run.Host.Step(30);

        var allocated = FrameAllocations.Measure(() =>
        {
            SnapPop.Play(part);
            run.Host.Step(30);
        });

        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void CompletingPartsOnTheNextLevelMakesNoMarkerButReusesTheParkedOnes()
    {
        run.StartLevels();
        RepairAndGoOn();
        run.EnterAndPlay();
        var face = run.Person.Face!;
        var parked = run.Host.World.FindObjectsOfType<CompleteMarker>(includeInactive: true).ToHashSet();
        var seen = new HashSet<CompleteMarker>();
        var root = run.Screen<GameScreen>().CompleteMarkersRoot!.Transform;

        foreach (var _ in new ScriptedPlayer(new InputStatePointer(run.Host.Input), run.Level, new Random(7), aimError: 0f).Repair(face))
        {
            run.Host.Step();
            for (var i = 0; i < root.ChildCount; i++)
            {
                seen.Add(root.GetChild(i).GetComponent<CompleteMarker>()!);
            }
        }

        Assert.True(ScriptedPlayer.IsRepaired(face), "The scripted player did not repair the face.");
        Assert.True(seen.Count >= 3, $"{seen.Count} markers showed during the repair.");
        Assert.Subset(parked, seen);
    }

    [Fact]
    public void AMarkerTakenFromItsPoolAllocatesNothingToFloatFadeAndGoBack()
    {
        run.StartLevels();
        run.EnterAndPlay();
        run.Play(new ScriptedPlayer(new InputStatePointer(run.Host.Input), run.Level, new Random(5), aimError: 0f).Repair(run.Person.Face!));
        var root = run.Screen<GameScreen>().CompleteMarkersRoot!.Transform;
        var template = ContentStorage.Instance.TemplateByType(CommonTemplateType.CompleteMarker);
        run.StepUntil(() => root.ChildCount == 0, "the markers back in their pool");
        CompleteMarker? marker = null;
        void FloatOneMarker()
        {
            marker = ObjectCreator.CreateObject<CompleteMarker>(template, root, shouldUsePool: true, shouldReset: true);
            for (var frame = 0; frame < 300 && root.ChildCount > 0; frame++)
            {
                run.Host.Step();
            }
        }

        // Once first, so that the engine's own lists and the tweens' spare cores are as large as the float needs.
        FloatOneMarker();
        var allocated = FrameAllocations.Measure(FloatOneMarker);

        Assert.NotNull(marker);
        Assert.Equal(0, root.ChildCount);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void ALevelFromPlayToTheNextStartScreenAllocatesLittle()
    {
        run.StartLevels();
        PlayOneLevel();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var phases = PlayOneLevel();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"play {phases.Play} B, finish {phases.Finish} B, next to the start screen {phases.Next} B, in all {allocated} B");
        // The three portraits alone come to 2.3 MB of pixels; the rest is the next person and the screens.
        Assert.True(allocated < 1_000_000, $"{allocated} bytes from play to the next start screen");
    }

    private void RepairAndGoOn()
    {
        run.EnterAndPlay();
        run.Play(new ScriptedPlayer(new InputStatePointer(run.Host.Input), run.Level, new Random(5), aimError: 0f).Repair(run.Person.Face!));
        run.Finish();
        run.Next();
    }

    private (long Play, long Finish, long Next) PlayOneLevel()
    {
        run.StepUntil(() => run.Shown.Count > 0 && run.Shown[^1] == GuiScreenType.Start, "the start screen");
        var mark = GC.GetAllocatedBytesForCurrentThread();
        run.Tap(run.Screen<StartScreen>().PlayButton);
        run.StepUntil(() => run.Shown[^1] == GuiScreenType.Game && !GameManager.Instance!.IsTouchLocked, "the game screen");
        var play = GC.GetAllocatedBytesForCurrentThread() - mark;
        mark += play;
        run.Finish();
        var finish = GC.GetAllocatedBytesForCurrentThread() - mark;
        mark += finish;
        var starts = run.StartScreensShown;
        run.Next();
        run.StepUntil(() => run.StartScreensShown > starts, "the next start screen");
        return (play, finish, GC.GetAllocatedBytesForCurrentThread() - mark);
    }

    private void Wiggle(Vector2 around, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            run.Host.Input.PointerMove(0, around + new Vector2(12f * MathF.Sin(i * 0.3f), 8f * MathF.Cos(i * 0.2f)));
            run.Host.Step();
        }
    }

    private static Vector2 Screen(Vector3 world)
    {
        var point = EngineCamera.Main!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }
}
