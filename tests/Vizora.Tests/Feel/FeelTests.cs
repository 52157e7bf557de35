using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Vizora.App.Enums;
using Vizora.App.Managers;
using Vizora.Feel;
using Vizora.Gameplay.Faces;
using Vizora.Gui.Screens;
using Vizora.Stats;
using Vizora.TestSupport.Game;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Tests.Feel;

/// <summary>How a level's successes move the picture, watched frame by frame as the game plays itself to three stars.</summary>
public sealed class FeelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionStillsTheSnapPopTheStarPopTheJoltAndTheConfetti(bool reducedMotion)
    {
        using var run = GameRun.ForLevels(seed: 1, autoplayLevels: 1);
        run.StartLevels();
        PlayerSettings.ReducedMotion = reducedMotion;
        var seen = new Seen();
        Dictionary<FacePart, Vector3>? rest = null;

        for (var frame = 0; frame < 40_000 && !Application.IsQuitRequested; frame++)
        {
            run.Host.Step();
            if (rest == null && run.Levels.CurrentLevel is { CurrentLevelState: LevelState.Morphing } level && level.Person?.Face is { } face)
            {
                // Parts that move keep their size: any change of it is the pop.
                rest = face.Parts.OfType<FacePartPosition>().ToDictionary(part => (FacePart)part, part => part.Transform.LocalScale);
            }

            seen.Watch(rest);
        }

        Assert.True(Application.IsQuitRequested, "the level did not end");
        Assert.Equal(3, run.Level.StarsCount);
        var moved = !reducedMotion;
        Assert.Equal(moved, seen.LargestPop > 1.1f);
        Assert.Equal(moved, seen.LargestStar > 1.1f);
        Assert.Equal(moved, seen.Jolted);
        Assert.Equal(moved, seen.Confetti);
        Assert.InRange(seen.LargestPop, 1f, 1.25f);
    }

    [Fact]
    public void ThePopSwingsOnceAndEndsOnTheSnappedSize()
    {
        var samples = Enumerable.Range(0, 101).Select(i => SnapPop.ScaleAt(i / 100f)).ToList();

        Assert.Equal(1f, samples[0]);
        Assert.Equal(1f, samples[^1]);
        Assert.InRange(samples.Max(), 1.15f, 1.25f);
        Assert.InRange(samples.Min(), 0.9f, 1f);
        // Up once and back, then one shallow dip: no flicker of sizes.
        var directions = samples.Zip(samples.Skip(1), (a, b) => Math.Sign(b - a)).Where(sign => sign != 0).ToList();
        Assert.InRange(directions.Zip(directions.Skip(1)).Count(pair => pair.First != pair.Second), 1, 3);
    }

    [Fact]
    public void JoltsComeNoCloserThanAThirdOfASecond()
    {
        using var run = GameRun.ForLevels();
        run.StartLevels();
        run.EnterAndPlay();
        var taptic = GameManager.Instance!.GetSimpleManager<TapticManager>(SimpleManagerType.Taptic)!;
        var shake = CameraShake.On(EngineCamera.Main!.GameObject);
        var starts = 0;

        for (var frame = 0; frame < 50; frame++)
        {
            var before = shake.IsShaking;
            taptic.Play(TapticType.Snap);
            if (!before && shake.IsShaking)
            {
                starts++;
            }

            run.Host.Step();
        }

        Assert.InRange(starts, 2, 3);
    }

    private sealed class Seen
    {
        public float LargestPop { get; private set; } = 1f;

        public float LargestStar { get; private set; } = 1f;

        public bool Jolted { get; private set; }

        public bool Confetti { get; private set; }

        public void Watch(Dictionary<FacePart, Vector3>? rest)
        {
            foreach (var (part, scale) in rest ?? [])
            {
                if (part.Exists())
                {
                    LargestPop = Math.Max(LargestPop, part.Transform.LocalScale.X / scale.X);
                }
            }

            foreach (var star in GameObject.FindObjectsOfType<ProgressStar>())
            {
                if (star.IsActive)
                {
                    LargestStar = Math.Max(LargestStar, star.StarFilledImage!.Transform.LocalScale.X);
                }
            }

            Jolted |= EngineCamera.Main?.GetComponent<CameraShake>() is { } shake && shake.Offset != Quaternion.Identity;
            Confetti |= GameObject.FindObjectOfType<Confetti>() != null;
        }
    }
}
