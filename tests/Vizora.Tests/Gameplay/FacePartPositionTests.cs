/*
 * Checks how a movable face part turns factors, drag handles and random draws into a target
 * position, and how its transform then glides there. The morph calls set the target at once, but
 * the transform moves only as the host steps, so tests that look at the part itself call Step or
 * Settle first. The scene's Completions and Morphs lists record what the parts announced, and
 * xUnit builds a new instance of the class for each case, so cases do not share them.
 */
using System.Numerics;
using Platform.Mathematics;
using static Vizora.TestSupport.Game.FaceScene;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Gameplay;

/// <summary>The nose: a position part with a reach of 0.4, so it completes within 0.1 of its default.</summary>
public sealed class FacePartPositionTests : IDisposable
{
    private readonly FaceScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A factor is clamped to 0..1 and maps to (factor - 0.5) * 0.8, so -3 and 7 end at -0.4 and
    /// 0.4. Snapping goes by straight distance: 0.6125 gives 0.09 and snaps, while 0.6 on both axes
    /// gives 0.08 each, about 0.113 away, and does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f, true)]
    [InlineData(0f, 0f, -0.4f, -0.4f, false)]
    [InlineData(1f, 0.5f, 0.4f, 0f, false)]
    [InlineData(-3f, 7f, -0.4f, 0.4f, false)]
    [InlineData(0.6125f, 0.5f, 0f, 0f, true)]
    [InlineData(0.6375f, 0.5f, 0.11f, 0f, false)]
    [InlineData(0.6f, 0.6f, 0.08f, 0.08f, false)]
    public void FactorsPickAPointOfTheSquareAndNearTheDefaultSnapOntoIt(float xFactor, float yFactor, float x, float y, bool completes)
    {
        var nose = scene.Nose;

        nose.Morph(xFactor, yFactor);

        Near(nose.DefaultPositionLocal + new Vector3(x, y, 0), nose.TargetLocalPosition);
        Assert.Equal(completes, nose.IsCompleted);
        Assert.Equal(completes ? [nose] : [], scene.Completions);
    }

    [Theory]
    [InlineData(0.1f, -0.2f, 0f, 0.1f, -0.2f)]
    [InlineData(1f, 0f, 0f, 0.4f, 0f)]
    [InlineData(1f, 1f, 0f, 0.28284f, 0.28284f)]
    [InlineData(0.3f, 0.3f, 0f, 0.28284f, 0.28284f)]
    [InlineData(0.15f, 0f, 0.3f, 0.15f, 0f)]
    [InlineData(0.05f, 0.05f, 0f, 0f, 0f)]
    public void TurnedFaceFollowsTheHandleWithinItsReach(float handleX, float handleY, float handleZ, float targetX, float targetY)
    {
        var nose = scene.Nose;
        var handle = nose.DefaultPositionWorld + new Vector3(handleX, handleY, handleZ);
        var offset = handle - nose.DefaultPositionWorld;
        // The anchor is the handle pulled back to 0.4 along its own direction, with Z kept and no
        // snapping. A handle at (0.05, 0.05, 0) therefore moves the target onto the default while
        // the anchor stays at the handle.
        var clampedHandle = nose.DefaultPositionWorld + (offset.Length() > 0.4f ? Vector3.Normalize(offset) * 0.4f : offset);

        nose.ApplyMorph(handle);

        Near(nose.DefaultPositionWorld + new Vector3(targetX, targetY, 0), nose.Transform.Parent!.TransformPoint(nose.TargetLocalPosition));
        Near(clampedHandle, nose.MorphAnchorPosition);
        Assert.Equal([nose], scene.Morphs);
    }

    [Fact]
    public void MatchFollowsWhereThePartIsNotWhereItGoes()
    {
        var nose = scene.Nose;

        // The target lies 0.2 to the side, so the match at rest is 1 - 0.2 / 0.4 = 0.5; before the
        // first step it still reads 1.
        nose.Morph(0.25f, 0.5f);
        var before = nose.MatchDefaultPercentage;
        scene.Host.Step();
        var midway = nose.MatchDefaultPercentage;
        scene.Settle();

        Assert.Equal(1f, before);
        Assert.InRange(midway, 0.5001f, 0.9999f);
        Assert.Equal(0.5f, nose.MatchDefaultPercentage, 4);
    }

    [Fact]
    public void MatchIsZeroBeyondTheReach()
    {
        // Both offsets are -0.4, about 0.57 from the default and past the reach, so the match
        // bottoms out at 0 instead of going negative.
        scene.Nose.Morph(0f, 0f);
        scene.Settle();

        Assert.Equal(0f, scene.Nose.MatchDefaultPercentage);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void GlideHalvesTheRemainingTurnAndLengthEveryFrame(int frames)
    {
        var nose = scene.Nose;
        var start = nose.Transform.LocalPosition;
        nose.Morph(0f, 0f);
        var target = nose.TargetLocalPosition;

        scene.Host.Step(frames);

        var now = nose.Transform.LocalPosition;
        // The share left halves per frame: 0.5 after one, 0.25 after two, 1/32 after five. Angle
        // and length are checked apart because the path is an arc, not a straight line.
        var share = MathF.Pow(0.5f, frames);
        Assert.Equal(VectorMath.Angle(start, target) * share, VectorMath.Angle(now, target), 3);
        Assert.Equal((target.Length() - start.Length()) * share, target.Length() - now.Length(), 5);
    }

    [Fact]
    public void GlideComesToRestWithoutOvershooting()
    {
        var nose = scene.Nose;
        nose.Morph(1f, 0f);
        var remaining = Vector3.Distance(nose.Transform.LocalPosition, nose.TargetLocalPosition);

        for (var frame = 0; frame < 40; frame++)
        {
            scene.Host.Step();
            var next = Vector3.Distance(nose.Transform.LocalPosition, nose.TargetLocalPosition);
            Assert.True(next <= remaining, $"Frame {frame}: {next} after {remaining}");
            remaining = next;
        }

        // The engine's spherical interpolation stalls about a ten-thousandth of a unit short, where the
        // angle's cosine rounds to 1; a thousandth of the reach is far below what a player can see.
        Assert.True(remaining < 1e-3f * nose.MaxDistance, $"Rests {remaining} away");
    }

    [Fact]
    public void RandomMorphsStayInTheSquareAndNeverLandInsideTheCompletionCircle()
    {
        var nose = scene.Nose;
        var random = new Random(20261223);
        var completedBy = -1;

        for (var draw = 0; draw < 500; draw++)
        {
            var completionsBefore = scene.Completions.Count;
            nose.ApplyRandomMorph(random);

            var offset = nose.TargetLocalPosition - nose.DefaultPositionLocal;
            Assert.InRange(offset.X, -0.4f, 0.4f);
            Assert.InRange(offset.Y, -0.4f, 0.4f);
            Assert.Equal(0f, offset.Z);
            // A snapped target equals the default exactly, so comparing with zero is sound here.
            // Any other target has to lie at least 0.1 out.
            Assert.True(offset == Vector3.Zero || offset.Length() >= 0.1f, $"Draw {draw} landed at {offset}");
            if (offset == Vector3.Zero && completedBy < 0)
            {
                completedBy = draw;
                // Only the first landing may add a completion; later ones leave the list alone, as
                // the check after the loop confirms.
                Assert.Equal(completionsBefore + 1, scene.Completions.Count);
            }
        }

        Assert.True(completedBy >= 0, "No draw of the seed completed the part");
        Assert.Equal([scene.Nose], scene.Completions);
    }

    [Fact]
    public void AnchorStartsWhereTheMorphLeftThePart()
    {
        var nose = scene.Nose;
        nose.Morph(0f, 1f);
        scene.Settle();

        Assert.Equal(nose.Transform.Position, nose.MorphAnchorPosition);
        Assert.NotEqual(nose.DefaultPositionWorld, nose.MorphAnchorPosition);
    }
}
