using System.Numerics;
using static Vizora.TestSupport.Game.FaceScene;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Gameplay;

/// <summary>
/// The eyes: scale parts between 0.5 and 2 from a default of 1, with a reach of 0.2. Their largest
/// scale distance is that to the maximum, √2, so they complete within √2 / 4 of the default, for
/// factors strictly between 1/6 and 1/2.
/// </summary>
public sealed class FacePartScaleTests : IDisposable
{
    private readonly FaceScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(0f, 0.5f, false, 0.5f)]
    [InlineData(1f, 2f, false, 0f)]
    [InlineData(1f / 3f, 1f, true, 1f)]
    [InlineData(0.2f, 1f, true, 1f)]
    [InlineData(0.45f, 1f, true, 1f)]
    [InlineData(0.1f, 0.65f, false, 0.65f)]
    [InlineData(0.55f, 1.325f, false, 0.675f)]
    [InlineData(-2f, 0.5f, false, 0.5f)]
    [InlineData(5f, 2f, false, 0f)]
    public void FactorPicksAScaleAndNearTheDefaultSnapsOntoIt(float factor, float scale, bool completes, float match)
    {
        var eye = scene.LeftEye;

        eye.Morph(factor);

        Near(new Vector3(scale, scale, 1f), eye.TargetLocalScale);
        Assert.Equal(completes, eye.IsCompleted);
        Assert.Equal(completes ? [eye] : [], scene.Completions);
        Assert.Equal(match, eye.MatchDefaultPercentage, 4);
    }

    [Theory]
    [InlineData(false, 0.15f, 0f, 1.625f)]
    [InlineData(false, 0.12f, 0.16f, 2f)]
    [InlineData(false, 0.5f, 0f, 2f)]
    [InlineData(true, -0.15f, 0f, 1.625f)]
    [InlineData(true, 0f, 0f, 0.5f)]
    [InlineData(true, -0.1f, 0.1f, 1.5607f)]
    public void HandleOnTheOuterSideScalesByItsShareOfTheReach(bool leftEye, float handleX, float handleY, float scale)
    {
        var eye = leftEye ? scene.LeftEye : scene.RightEye;
        var handle = eye.DefaultPositionWorld + new Vector3(handleX, handleY, 0);

        eye.ApplyMorph(handle);

        Near(new Vector3(scale, scale, 1f), eye.TargetLocalScale);
        Assert.Equal([eye], scene.Morphs);
        Assert.True(Vector3.Distance(eye.DefaultPositionWorld, eye.MorphAnchorPosition) <= eye.MaxDistance + 1e-5f);
    }

    [Theory]
    [InlineData(false, -0.1f)]
    [InlineData(false, 0f)]
    [InlineData(true, 0.1f)]
    [InlineData(true, 0.001f)]
    public void HandleTowardsTheCentreLineIsRefused(bool leftEye, float handleX)
    {
        var eye = leftEye ? scene.LeftEye : scene.RightEye;
        var anchor = eye.MorphAnchorPosition;

        eye.ApplyMorph(eye.DefaultPositionWorld + new Vector3(handleX, 0.05f, 0));
        scene.Settle();

        Assert.Equal(Vector3.One, eye.TargetLocalScale);
        Near(Vector3.One, eye.Transform.LocalScale);
        Assert.Equal(anchor, eye.MorphAnchorPosition);
        Assert.Equal(1f, eye.MatchDefaultPercentage);
        Assert.Empty(scene.Morphs);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 0.1f, 0.02f)]
    [InlineData(false, 0.7f, 0.14f)]
    [InlineData(false, 1f, 0.2f)]
    [InlineData(true, 0.1f, -0.02f)]
    [InlineData(true, 0.7f, -0.14f)]
    public void HandleStartsOnTheOuterSideWhereTheScaleMapsSoAPressChangesNothing(bool leftEye, float factor, float handleX)
    {
        var eye = leftEye ? scene.LeftEye : scene.RightEye;
        eye.Morph(factor);
        var scale = eye.TargetLocalScale;
        scene.Morphs.Clear();

        Near(eye.DefaultPositionWorld + new Vector3(handleX, 0f, 0f), eye.MorphAnchorPosition, 1e-5f);

        var anchor = eye.MorphAnchorPosition;
        var outwards = MathF.Sign(handleX == 0f ? 1f : handleX);
        eye.ApplyMorph(anchor);
        Near(scale, eye.TargetLocalScale, 1e-5f);
        eye.ApplyMorph(anchor + new Vector3(outwards * 0.01f, 0f, 0f));
        var grown = eye.TargetLocalScale.X;
        eye.ApplyMorph(anchor - new Vector3(outwards * 0.01f, 0f, 0f));
        var shrunk = eye.TargetLocalScale.X;

        Assert.True(factor >= 1f || grown > scale.X, $"Outwards from {scale.X} gave {grown}.");
        Assert.True(factor <= 0f || shrunk < scale.X, $"Inwards from {scale.X} gave {shrunk}.");
    }

    [Fact]
    public void HandleOfAnUntouchedPartMapsToItsOwnSize()
    {
        var eye = scene.RightEye;

        eye.ApplyMorph(eye.MorphAnchorPosition);

        Near(Vector3.One, eye.TargetLocalScale, 1e-5f);
    }

    [Fact]
    public void RandomMorphsStayBetweenTheLimits()
    {
        var eye = scene.RightEye;
        var random = new Random(7);

        for (var draw = 0; draw < 300; draw++)
        {
            eye.ApplyRandomMorph(random);

            var target = eye.TargetLocalScale;
            Assert.InRange(target.X, 0.5f, 2f);
            Assert.Equal(target.X, target.Y);
            Assert.Equal(1f, target.Z);
        }

        Assert.Equal([eye], scene.Completions);
    }
}
