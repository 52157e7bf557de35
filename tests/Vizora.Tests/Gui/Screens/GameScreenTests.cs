using System.Numerics;
using Modules.General.Pools;
using Platform.Scene;
using Platform.Tweening;
using Vizora.App.Enums;
using Vizora.Gameplay.Faces;
using Vizora.Gui.Screens;

namespace Vizora.Tests.Gui.Screens;

public sealed class GameScreenTests : IDisposable
{
    private readonly ScreenStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void FinishIsUsableExactlyWhileTheLevelIsWorthAStar()
    {
        var screen = stage.Show<GameScreen>(GuiScreenType.Game);
        var look = screen.FinishButton!.GetComponent<Platform.UI.Layout.CanvasGroup>()!;
        var states = new List<(bool, float)> { (screen.FinishButton!.Interactable, look.Alpha) };

        foreach (var progress in new[] { 0.1f, 0.35f, 0.8f, 0.2f })
        {
            stage.Level.CurrentProgress = progress;
            states.Add((screen.FinishButton.Interactable, look.Alpha));
        }

        Assert.Equal([(false, 0.45f), (false, 0.45f), (true, 1f), (true, 1f), (false, 0.45f)], states);
    }

    [Fact]
    public void FinishEndsTheLevelOnlyOnceTheScreenHasFullyHidden()
    {
        var screen = stage.Show<GameScreen>(GuiScreenType.Game);
        stage.Settle();
        stage.Level.CurrentProgress = 0.5f;

        stage.Tap(screen.FinishButton!);
        Assert.Empty(stage.Steps);
        Assert.True(stage.Host.StepUntil(() => stage.Steps.Count > 0, 100));

        Assert.Equal(["finish"], stage.Steps);
        Assert.False(stage.Gui.Screens!.IsAnyScreenActive);
    }

    [Fact]
    public void TwoPartsCompletedInOneFrameGetAMarkerEachBesideThemOnTheirOuterSide()
    {
        var screen = stage.Show<GameScreen>(GuiScreenType.Game);
        var face = new GameObject("Face").Transform;
        var left = Part("Left", new Vector3(-1f, 0.5f, 0f), face);
        var right = Part("Right", new Vector3(1.2f, -0.3f, 0.5f), face);
        var middle = stage.MainCamera.WorldToScreenPoint(face.Position).X;

        left.IsCompleted = true;
        right.IsCompleted = true;

        var markers = screen.CompleteMarkersRoot!.GetComponentsInChildren<CompleteMarker>();
        Assert.Equal(2, markers.Length);
        for (var i = 0; i < 2; i++)
        {
            var part = i == 0 ? left : right;
            var expected = stage.MainCamera.WorldToScreenPoint(part.Transform.Position);
            var node = markers[i].RectTransform!;
            var placed = node.AnchoredPosition3D;
            var outwards = MathF.Sign(expected.X - middle);
            var clear = (placed.X - expected.X) * outwards;
            Assert.True(clear >= node.SizeDelta.X * 0.5f, $"The tick of {part.Name} lies {clear} px out from its middle, over the part.");
            Assert.Equal(expected.Y, placed.Y, 3);
            Assert.Equal(expected.Z, placed.Z, 3);
        }
    }

    [Fact]
    public void PartCompletedWhileNoGameScreenIsThereGetsNoMarker()
    {
        var part = Part("Early", Vector3.Zero);
        part.IsCompleted = true;

        var screen = stage.Show<GameScreen>(GuiScreenType.Game);

        Assert.Empty(screen.CompleteMarkersRoot!.GetComponentsInChildren<CompleteMarker>());
    }

    [Fact]
    public void MarkerFloatsToItsAnchorFadingOutAndGoesAfterItsDelayAndDuration()
    {
        var screen = stage.Show<GameScreen>(GuiScreenType.Game);
        Part("Nose", Vector3.Zero).IsCompleted = true;
        var marker = screen.CompleteMarkersRoot!.GetComponentInChildren<CompleteMarker>()!;
        var image = marker.MainImage!;
        var start = image.RectTransform.AnchoredPosition;

        stage.Host.StepSeconds(marker.Delay - 0.05);
        Assert.Equal(start, image.RectTransform.AnchoredPosition);
        Assert.Equal(1f, image.Alpha);
        stage.Host.StepSeconds(marker.Duration + 0.1);

        // Gone from the screen, parked in its pool for the next completed part.
        Assert.Equal(0, screen.CompleteMarkersRoot.Transform.ChildCount);
        Assert.True(marker.GetComponent<PoolableObjectInfo>()!.InPool);
        Assert.False(marker.GameObject.ActiveInHierarchy);
        Assert.False(Tweens.IsTweening(image.GameObject));
    }

    [Fact]
    public void DestroyedMarkerStopsItsAnimationWithoutFinishingIt()
    {
        var screen = stage.Show<GameScreen>(GuiScreenType.Game);
        Part("Mouth", Vector3.Zero).IsCompleted = true;
        var marker = screen.CompleteMarkersRoot!.GetComponentInChildren<CompleteMarker>()!;
        var image = marker.MainImage!;
        stage.Host.StepSeconds(marker.Delay + marker.Duration / 2);
        var alpha = image.Alpha;

        EngineObject.DestroyImmediate(marker.GameObject);

        Assert.InRange(alpha, 0.01f, 0.99f);
        Assert.False(Tweens.IsTweening(image.GameObject));
    }

    private static FacePart Part(string name, Vector3 position, Transform? face = null)
    {
        var part = new GameObject(name).AddComponent<FacePartPosition>();
        if (face != null)
        {
            part.Transform.SetParent(face, worldPositionStays: false);
            var box = new GameObject(name + "Collider").AddComponent<Platform.Physics.BoxCollider>();
            box.Transform.SetParent(part.Transform, worldPositionStays: false);
            box.Size = new Vector3(0.4f, 0.2f, 0.1f);
        }

        part.Transform.Position = position;
        return part;
    }
}
