using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using Vizora.Controls;
using Vizora.Gameplay.Faces;
using Vizora.TestSupport.Game;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Tests.Controls;

/// <summary>Click and place: a click chooses a part, a click on the face puts it there, a second click on it lets it go.</summary>
public sealed class ClickPlayTests : IDisposable
{
    private readonly GameRun run = GameRun.ForLevels(seed: 5);

    public void Dispose() => run.Dispose();

    private static PartSelection Selection => GameObject.FindObjectOfType<PartSelection>()!;

    [Fact]
    public void AClickChoosesAPartAndASecondClickOnItLetsItGo()
    {
        var part = Playing<FacePartPosition>(out var grip);

        Click(grip);
        Assert.Same(part, Selection.Selected);
        Assert.True(part.IsActiveOutline, "The chosen part shows no ring.");

        Click(grip);
        Assert.Null(Selection.Selected);
        Assert.False(part.IsActiveOutline);
    }

    [Fact]
    public void AClickOnTheFacePutsTheChosenPositionPartWhereItWasClicked()
    {
        var part = Playing<FacePartPosition>(out var grip);
        Click(grip);
        var home = Screen(part.DefaultPositionWorld);
        var halfReach = Screen(part.DefaultPositionWorld + (EngineCamera.Main!.Transform.Up * part.MaxDistance * 0.5f)).Y - home.Y;
        var spot = home - new Vector2(0f, halfReach);
        var clear = !Physics.Raycast(EngineCamera.Main!, spot, out var hit) || hit.Collider.GetComponent<FacePartCollider>() == null;
        Assert.True(clear, "The test's spot lies on a part; pick another seed.");

        Click(spot);
        for (var i = 0; i < 20; i++)
        {
            run.Host.Step();
        }

        Assert.True(Vector2.Distance(spot, Screen(part.Transform.Position)) < 3f, $"The part went to {Screen(part.Transform.Position)}, the click was at {spot}.");
        Assert.Same(part, Selection.Selected);
    }

    private T Playing<T>(out Vector2 grip)
        where T : FacePart
    {
        run.StartLevels();
        run.EnterAndPlay();
        foreach (var part in run.Person.Face!.Parts.OfType<T>())
        {
            var centre = Screen(part.Transform.Position);
            if (!part.IsCompleted && Physics.Raycast(EngineCamera.Main!, centre, out var hit) && hit.Collider.GetComponent<FacePartCollider>()?.TargetFacePart == part)
            {
                grip = centre;
                return part;
            }
        }

        throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} shows its middle on this seed.");
    }

    private void Click(Vector2 at)
    {
        run.Host.Tap(at);
        run.Host.Step();
        run.Host.Step();
    }

    private static Vector2 Screen(Vector3 world)
    {
        var point = EngineCamera.Main!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }
}
