using System.Numerics;
using Platform.Physics;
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
    // A seed whose random morph leaves every part to repair: a complete part takes no more morphs.
    private readonly GameRun run = GameRun.ForLevels(seed: 7);
    private readonly List<(float Progress, int Stars, float Match)> progress = [];

    public LevelDragTests()
    {
        run.StartLevels();
        run.EnterAndPlay();
        run.Host.Step(30);
        Assert.All(Face.Parts, part => Assert.True(part.AcceptsMorphs, $"{part.Name} came complete out of the random morph."));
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

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.8f)]
    public void AnEyeKeepsItsSizeOnThePressGrowsOutwardsAndShrinksInwards(float factor)
    {
        PutPositionPartsInPlace();
        var eye = Assert.IsType<FacePartScale>(Face.Parts[0]);
        eye.Morph(factor);
        run.Host.Step(40);
        Level.StartMorphing();
        var size = eye.TargetLocalScale.X;
        var centre = eye.Transform.Parent!.Position.X;
        var outwards = Screen(eye.DefaultPositionWorld + new Vector3(MathF.Sign(eye.DefaultPositionWorld.X - centre), 0f, 0f)).X > Screen(eye.DefaultPositionWorld).X ? 1f : -1f;
        var from = Screen(eye.Transform.Position);

        run.Host.Input.PointerDown(0, from);
        run.Host.Step();
        Assert.Same(eye, Level.ActiveFacePart);
        var sizes = new List<float>();
        foreach (var pixels in new[] { 1f, 0f, 6f, -6f })
        {
            run.Host.Input.PointerMove(0, from + new Vector2(outwards * pixels, 0.5f));
            run.Host.Step();
            sizes.Add(eye.TargetLocalScale.X);
        }

        run.Host.Input.PointerUp(0, from);
        run.Host.Step();

        Assert.False(eye.IsCompleted);
        Assert.InRange(sizes[0] - size, 0f, 0.02f);
        Assert.Equal(size, sizes[1], 3);
        Assert.True(sizes[2] > size + 0.02f, $"6 px outwards took {size} to {sizes[2]}.");
        Assert.True(sizes[3] < size - 0.02f, $"6 px inwards took {size} to {sizes[3]}.");
    }

    [Fact]
    public void APartThatSnapsStaysHomeForTheRestOfTheDragAndTakesNoLaterPress()
    {
        var part = DisplacedNose();
        var from = Screen(part.Transform.Position);
        var home = Screen(part.DefaultPositionWorld);

        run.Host.Input.PointerDown(0, from);
        run.Host.Step();
        for (var step = 1; step <= 20; step++)
        {
            run.Host.Input.PointerMove(0, Vector2.Lerp(from, home + (home - from), step / 20f));
            run.Host.Step();
        }

        run.Host.Input.PointerUp(0, home + (home - from));
        run.Host.Step(30);
        var released = progress[^1];
        run.Host.Input.PointerDown(0, home);
        run.Host.Step();
        run.Host.Input.PointerMove(0, home + new Vector2(40, 40));
        run.Host.Step();
        run.Host.Input.PointerUp(0, home + new Vector2(40, 40));
        run.Host.Step(30);

        Assert.True(part.IsCompleted);
        Assert.Equal(part.DefaultPositionLocal, part.TargetLocalPosition);
        Assert.Equal(1f, part.MatchDefaultPercentage, 3);
        Assert.False(part.IsActiveOutline);
        Assert.True(progress[^1].Progress >= released.Progress, "A press on the placed part took nothing away.");
    }

    [Fact]
    public void APressOnAPlacedPartPassesToThePartBehindIt()
    {
        var nose = Assert.IsType<FacePartPosition>(Face.Parts[4]);
        var behind = Assert.IsType<FacePartPosition>(Face.Parts.Single(part => part.Name == "Mouth"));
        nose.Morph(0.5f, 0.5f);
        behind.Morph(0.5f, 1f);
        run.Host.Step(40);
        Level.StartMorphing();
        var mouthTarget = behind.TargetLocalPosition;
        Assert.True(nose.IsCompleted);
        var overlap = PointOver(nose, behind);

        run.Host.Input.PointerDown(0, overlap);
        run.Host.Step();
        var picked = Level.ActiveFacePart;
        run.Host.Input.PointerMove(0, overlap + new Vector2(0, -20));
        run.Host.Step();
        run.Host.Input.PointerUp(0, overlap + new Vector2(0, -20));
        run.Host.Step(30);

        Assert.Same(behind, picked);
        Assert.NotEqual(mouthTarget, behind.TargetLocalPosition);
        Assert.Equal(nose.DefaultPositionLocal, nose.TargetLocalPosition);
    }

    [Fact]
    public void AmongPartsStillToRepairThePressTakesTheOneInFront()
    {
        var nose = Assert.IsType<FacePartPosition>(Face.Parts[4]);
        var behind = Assert.IsType<FacePartPosition>(Face.Parts.Single(part => part.Name == "Mouth"));
        Assert.True(nose.AcceptsMorphs && behind.AcceptsMorphs, "The random morph left both parts to repair.");
        nose.Morph(0.5f, 0.1f);
        behind.Morph(0.5f, 0.9f);
        run.Host.Step(40);
        var overlap = PointOver(nose, behind);

        run.Host.Input.PointerDown(0, overlap);
        run.Host.Step();

        Assert.Same(nose, Level.ActiveFacePart);
    }

    /// <summary>A screen point where the front part's collider is met first and the part behind's further along.</summary>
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

    private static Vector2 PointOver(FacePart front, FacePart behind)
    {
        var centre = Screen(front.Transform.Position);
        for (var dy = -120; dy <= 120; dy += 4)
        {
            for (var dx = -120; dx <= 120; dx += 4)
            {
                var point = centre + new Vector2(dx, dy);
                var hits = Physics.RaycastAll(Camera.ScreenPointToRay(new Vector3(point, 0f)));
                var parts = hits.Select(hit => hit.Collider.GetComponent<FacePartCollider>()?.TargetFacePart).ToList();
                if (parts.Count > 1 && parts[0] == front && parts.Contains(behind))
                {
                    return point;
                }
            }
        }

        throw new InvalidOperationException($"No point shows {front.Name} over {behind.Name}.");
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
