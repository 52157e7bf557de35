using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Vizora.Tests.App.Support;

namespace Vizora.Tests.App;

[Collection("Engine")]
public sealed class MainSceneTests : IDisposable
{
    private readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void MainCameraLooksIntoALitRoomBeforeTheGameStarts()
    {
        run.Boot();
        run.Host.Step();

        var camera = Camera.Main!;
        Assert.NotNull(RenderScene.MainLight);
        foreach (var part in new[] { "Floor", "BackWall", "LeftWall", "RightWall", "Ceiling" })
        {
            var renderer = GameObject.Find("Room/" + part)!.GetComponent<MeshRenderer>()!;
            Assert.NotNull(renderer.Mesh);
            Assert.True(renderer.SharedMaterial!.IsLit);
            Assert.Contains(renderer, RenderScene.Renderers);
        }

        var backWall = camera.WorldToViewportPoint(GameObject.Find("Room/BackWall")!.Transform.Position);
        Assert.InRange(backWall.X, 0f, 1f);
        Assert.InRange(backWall.Y, 0f, 1f);
        Assert.True(backWall.Z > 0);
        Assert.Equal(Vector3.UnitZ, Vector3.Normalize(camera.Transform.Forward with { Y = 0 }));
    }
}
