/*
 * Boots the real main scene and looks at it on both sides of the game's start. Before the A/B
 * service finishes there is a camera and a light but no room; afterwards the room exists, its
 * renderers are in the render scene and the camera faces it.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Vizora.Gameplay.Rooms;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.App;

public sealed class MainSceneTests : IDisposable
{
    private readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void NothingOfTheGameStandsInTheSceneBeforeTheStart()
    {
        run.Boot();
        run.Host.Step();

        Assert.NotNull(Camera.Main);
        Assert.NotNull(RenderScene.MainLight);
        Assert.Null(GameObject.FindObjectOfType<Room>());
    }

    [Fact]
    public void MainCameraLooksIntoTheLitRoomOfTheFirstLevelOnceTheGameStarts()
    {
        run.Boot();
        run.Host.Step();
        run.FinishAbTestStart();
        run.Host.Step();

        var room = GameObject.FindObjectOfType<Room>();
        Assert.NotNull(room);
        var camera = Camera.Main!;
        var renderers = room.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, renderer => Assert.Contains(renderer, RenderScene.Renderers));
        // Aims at a point 1.5 above and 2 in front of the room's origin. Viewport X and Y within 0
        // to 1 mean it is on screen, and a positive Z that it is ahead of the camera.
        var centre = camera.WorldToViewportPoint(room.Transform.Position + new Vector3(0, 1.5f, 2f));
        Assert.InRange(centre.X, 0f, 1f);
        Assert.InRange(centre.Y, 0f, 1f);
        Assert.True(centre.Z > 0);
        // Dropping Y ignores the camera's tilt; normalizing again restores the length that this
        // takes away.
        Assert.Equal(Vector3.UnitZ, Vector3.Normalize(camera.Transform.Forward with { Y = 0 }));
    }
}
