using System.Numerics;
using Vizora.App.Enums;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Levels;
using Vizora.Stats;
using EngineCamera = Platform.Rendering.Camera;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Gameplay.Levels;

/// <summary>Drags through the real pointer path (receiver, touch manager, level) on a seated person's face, and the progress they make.</summary>
public sealed class LevelDragTests : IDisposable
{
    private readonly GameRun run = GameRun.ForLevels();
    private readonly List<(float Progress, int Stars, float Match)> progress = [];

    public LevelDragTests()
    {
        run.StartLevels();
        run.EnterAndPlay();
        run.Host.Step(30);
        Level.OnProgressChanged += (value, stars) => progress.Add((value, stars, Face.MatchDefaultPercentage));
    }

    private Level Level => run.Level;

    private Face Face => run.Person.Face!;

    private static EngineCamera Camera => EngineCamera.Main!;

    public void Dispose() => run.Dispose();

    [Fact]
    public void DraggingAMovedPartOntoItsTruePlaceCompletesItAndRaisesTheProgress()
    {
        var part = DisplacedNose();
        var initial = Face.MatchDefaultPercentage;
        var from = Screen(part.Transform.Position);
        var to = Screen(part.DefaultPositionWorld);

        run.Host.Input.PointerDown(0, from);
        run.Host.Step();
        Assert.Same(part, Level.ActiveFacePart);
        Assert.True(part.IsActiveOutline);
        Assert.Single(progress);

        for (var step = 1; step <= 10; step++)
        {
            run.Host.Input.PointerMove(0, Vector2.Lerp(from, to, step / 10f));
            run.Host.Step();
        }

        run.Host.Input.PointerUp(0, to);
        run.Host.Step();

        Assert.True(part.IsCompleted);
        Assert.Equal(part.DefaultPositionLocal, part.TargetLocalPosition);
        Assert.False(part.IsActiveOutline);
        Assert.Null(Level.ActiveFacePart);
        Assert.True(progress[^1].Progress > progress[0].Progress, "The drag raised the progress.");
        foreach (var (value, stars, match) in progress)
        {
            Assert.Equal((match - initial) / (1f - initial), value, 4);
            Assert.Equal(StatisticsManager.Instance!.GameStats.StarsCountForPercentage(value), stars);
        }

        run.Host.Step(30);
        Assert.True(Face.MatchDefaultPercentage > initial);
    }

    [Fact]
    public void DraggingAnEyeOutwardsFromItsPlaceScalesItBetweenItsLimitsUntilItSnapsToItsOwnSize()
    {
        PutPositionPartsInPlace();
        var eye = Assert.IsType<FacePartScale>(Face.Parts[0]);
        var centre = eye.Transform.Parent!.Position.X;
        var outwards = MathF.Sign(eye.DefaultPositionWorld.X - centre);
        var start = eye.Transform.Position;
        var from = Screen(start);

        run.Host.Input.PointerDown(0, from);
        run.Host.Step();
        Assert.Same(eye, Level.ActiveFacePart);
        var sizes = new List<float>();
        foreach (var share in new[] { 0.9f, 0.6f, 0.39f })
        {
            var world = start + new Vector3(outwards * share * eye.MaxDistance, 0, 0);
            run.Host.Input.PointerMove(0, Screen(world));
            run.Host.Step();
            sizes.Add(eye.TargetLocalScale.X);
        }

        run.Host.Input.PointerUp(0, Screen(start));
        run.Host.Step();

        Assert.Equal(MathF.Round(0.6f + (0.9f * 0.95f), 3), MathF.Round(sizes[0], 3));
        Assert.Equal(MathF.Round(0.6f + (0.6f * 0.95f), 3), MathF.Round(sizes[1], 3));
        Assert.Equal(1f, sizes[2]);
        Assert.True(eye.IsCompleted);
        Assert.False(eye.IsActiveOutline);
    }

    [Fact]
    public void ACorrectionOfAFewPixelsMovesThePartFromTheFirstPixel()
    {
        var part = DisplacedNose();
        var target = part.TargetLocalPosition;
        var from = Screen(part.Transform.Position);

        run.Host.Input.PointerDown(0, from);
        run.Host.Step();
        run.Host.Input.PointerMove(0, from + new Vector2(3, 0));
        run.Host.Step();
        var afterMove = part.TargetLocalPosition;
        run.Host.Input.PointerUp(0, from + new Vector2(3, 2));
        run.Host.Step();

        Assert.True(afterMove.X != target.X, "A 3 px drag moved the part sideways.");
        Assert.True(part.TargetLocalPosition.Y != afterMove.Y, "A release 2 px higher moved the part up.");
    }

    [Fact]
    public void ATouchStartedBesideTheFaceAndSlidOverAPartPicksNothing()
    {
        var part = DisplacedNose();
        var target = part.TargetLocalPosition;
        var onPart = Screen(part.Transform.Position);
        var beside = onPart + new Vector2(Camera.PixelWidth * 0.4f, 0);

        run.Host.Input.PointerDown(0, beside);
        run.Host.Step();
        run.Host.Input.PointerMove(0, onPart);
        run.Host.Step();
        run.Host.Input.PointerMove(0, onPart + new Vector2(0, 40));
        run.Host.Step();
        run.Host.Input.PointerUp(0, onPart);
        run.Host.Step();

        Assert.Null(Level.ActiveFacePart);
        Assert.Equal(target, part.TargetLocalPosition);
        Assert.Empty(progress);
    }

    [Fact]
    public void ATapOnAPartReportsTheProgressOnceWithoutMovingIt()
    {
        var part = DisplacedNose();
        var target = part.TargetLocalPosition;

        run.Host.Tap(Screen(part.Transform.Position));
        run.Host.Step();

        Assert.Equal(target, part.TargetLocalPosition);
        Assert.Single(progress);
        Assert.Null(Level.ActiveFacePart);
    }

    [Theory]
    [InlineData(0.29f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(0.74f, 2)]
    [InlineData(0.75f, 3)]
    [InlineData(1f, 3)]
    [InlineData(-0.5f, 0)]
    public void ProgressEarnsTheStarsOfTheThresholds(float value, int stars)
    {
        Level.CurrentProgress = value;

        Assert.Equal(stars, Level.StarsCount);
        Assert.Equal((value, stars), (progress[^1].Progress, progress[^1].Stars));
    }

    [Fact]
    public void AFaceAlreadyRightWhenPlayStartsCountsAsDone()
    {
        PutPositionPartsInPlace();
        foreach (var part in Face.Parts)
        {
            if (part is FacePartScale scale)
            {
                scale.Morph((1f - 0.6f) / (1.55f - 0.6f));
            }
        }

        run.Host.Step();
        Level.StartMorphing();
        Face.Parts[4].SendMorphEvent();

        Assert.Equal(1f, Face.MatchDefaultPercentage, 3);
        Assert.Equal((1f, 3), (progress[^1].Progress, progress[^1].Stars));
        Assert.Equal(LevelState.Morphing, Level.CurrentLevelState);
    }

    private static Vector2 Screen(Vector3 world)
    {
        var point = Camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Moves every position part back onto its place at once, so no randomly moved part lies over another.</summary>
    private void PutPositionPartsInPlace()
    {
        foreach (var part in Face.Parts)
        {
            if (part is FacePartPosition position)
            {
                position.Morph(0.5f, 0.5f);
                position.Transform.LocalPosition = position.DefaultPositionLocal;
            }
        }
    }

    /// <summary>
    /// The nose, its collider the most forward of the face, put well off its place so a drag has a way
    /// to go; play is restarted so the progress is measured from here.
    /// </summary>
    private FacePartPosition DisplacedNose()
    {
        var nose = Assert.IsType<FacePartPosition>(Face.Parts[4]);
        nose.Morph(0.1f, 0.85f);
        run.Host.Step(40);
        Level.StartMorphing();
        Assert.False(nose.IsCompleted && nose.TargetLocalPosition == nose.DefaultPositionLocal);
        return nose;
    }
}
