using Platform.Desktop;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Samples.RenderTest;
using Vizora.TestSupport;

namespace Desktop.Tests;

[Collection("Window")]
public sealed class WindowRenderingTests
{
    private readonly WindowFixture window;

    public WindowRenderingTests(WindowFixture window)
    {
        this.window = window;
        window.Host?.MakeCurrent();
    }

    [SkippableFact]
    public void ScreenshotShowsTheLitSceneWithItsOutline()
    {
        Skip.If(window.Host == null, WindowFixture.NoDisplay);
        var host = window.Host!;
        for (var i = 0; i < 5; i++)
        {
            host.Step();
        }

        var path = Path.Combine(Path.GetTempPath(), $"vizora-window-{Guid.NewGuid():N}.png");
        try
        {
            host.SaveScreenshot(path);
            var pixels = PngDecoder.Decode(File.ReadAllBytes(path), out var width, out var height);

            Assert.Equal((540, 960), (width, height));
            Assert.True(PictureChecks.DistinctColors(pixels) > 200, "the screenshot is nearly a single colour");
            Assert.True(PictureChecks.CountNear(pixels, RenderTestScene.OutlineColor, 24) > 300, "the outline colour is missing");
        }
        finally
        {
            File.Delete(path);
        }
    }

    [SkippableFact]
    public void RenderTextureReadbackHasTheTargetSizeAndShowsTheScene()
    {
        Skip.If(window.Host == null, WindowFixture.NoDisplay);
        var camera = window.Camera!;
        var target = new RenderTexture(257, 317, 16);
        try
        {
            camera.TargetTexture = target;
            camera.Render();
            var photo = new Texture2D(target.Width, target.Height);
            RenderTexture.Active = target;
            photo.ReadPixels(new Rect(0, 0, target.Width, target.Height), 0, 0);
            RenderTexture.Active = null;
            photo.Apply();

            var pixels = photo.GetPixels32();
            Assert.Equal((257, 317), (photo.Width, photo.Height));
            Assert.True(PictureChecks.DistinctColors(pixels) > 100, "the photo is nearly a single colour");
            Assert.True(PictureChecks.CountNear(pixels, RenderTestScene.OutlineColor, 24) > 50, "the outline colour is missing from the photo");
            // Rows run from the bottom: the floor is below the wall, so the bottom row is the floor's colour, not the background.
            Assert.NotEqual((Color32)camera.BackgroundColor, pixels[0]);
        }
        finally
        {
            camera.TargetTexture = null;
            target.Release();
        }
    }

    [SkippableFact]
    public void AnOutlineShownInAnEarlierFrameLeavesNoTraceOnTheNextOne()
    {
        Skip.If(window.Host == null, WindowFixture.NoDisplay);
        var host = window.Host!;
        host.Step();
        var alone = OutlinePixels(host.CaptureWindow());

        // A larger outlined block over the right half of the sphere, for one frame.
        var block = new Platform.Scene.GameObject("Outlined Block");
        block.Transform.Position = new System.Numerics.Vector3(0.35f, 1.25f, 0.2f);
        block.Transform.LocalScale = new System.Numerics.Vector3(0.8f, 1.8f, 0.2f);
        block.AddComponent<MeshFilter>().SharedMesh = Primitive.SharedMesh(PrimitiveType.Cube);
        block.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.Gray };
        block.AddComponent<Platform.Effects.Outline>();
        host.Step();
        Platform.Scene.EngineObject.DestroyImmediate(block);
        host.Step();

        Assert.InRange(OutlinePixels(host.CaptureWindow()), alone - 20, alone + 20);
    }

    [SkippableTheory]
    [InlineData(0f, false)]
    [InlineData(0.2f, true)]
    public void ADepthOffsetKeepsAShapeSunkInASurfaceInFrontOfIt(float offset, bool seen)
    {
        Skip.If(window.Host == null, WindowFixture.NoDisplay);
        var host = window.Host!;
        var green = new Color32(20, 230, 40, 255);
        // A flat disc just inside the front of the outlined sphere, as a moved mouth sits in a round head.
        var disc = new Platform.Scene.GameObject("Sunk Disc");
        disc.Transform.Position = new System.Numerics.Vector3(-0.25f, 1.25f, 0.3f - 0.4f);
        disc.Transform.LocalScale = new System.Numerics.Vector3(0.3f, 0.3f, 0.02f);
        disc.AddComponent<MeshFilter>().SharedMesh = Primitive.SharedMesh(PrimitiveType.Sphere);
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Unlit/Color") { Color = green };
        renderer.DepthOffset = offset;
        try
        {
            host.Step();
            var shown = PictureChecks.CountNear(host.CaptureWindow().Pixels, green, 10);

            Assert.Equal(seen, shown > 500);
        }
        finally
        {
            Platform.Scene.EngineObject.DestroyImmediate(disc);
        }
    }

    [SkippableFact]
    public void RenderingFromAnotherThreadIsRefused()
    {
        Skip.If(window.Host == null, WindowFixture.NoDisplay);
        var camera = window.Camera!;
        var target = new RenderTexture(64, 64, 16);
        try
        {
            camera.TargetTexture = target;
            Exception? refused = null;
            var other = new Thread(() => refused = Record.Exception(camera.Render));
            other.Start();
            other.Join();

            Assert.IsType<InvalidOperationException>(refused);
            Assert.False(target.IsCreated);
        }
        finally
        {
            camera.TargetTexture = null;
            target.Release();
        }
    }

    [SkippableFact]
    public void SettledFramesUseFewDrawCallsAndAllocateNothing()
    {
        Skip.If(window.Host == null, WindowFixture.NoDisplay);
        var host = window.Host!;
        for (var i = 0; i < 40; i++)
        {
            host.Step();
        }

        var rebuilds = host.Backend.BatchRebuilds;
        var allocated = FrameAllocations.Measure(() =>
        {
            for (var i = 0; i < 30; i++)
            {
                host.Step();
            }
        });
        var stats = host.Backend.LastFrameStats;
        Assert.Equal(0, allocated);
        Assert.Equal(rebuilds, host.Backend.BatchRebuilds);
        Assert.True(stats.DrawCalls <= 12, $"a settled frame of the test scene took {stats}");
        Assert.True(stats.Batches >= 1);
    }

    [SkippableFact]
    public void WideWindowLetterboxesThePortraitWithoutStretchingIt()
    {
        Skip.If(window.Host == null, WindowFixture.NoDisplay);
        var host = window.Host!;
        Raylib_cs.Raylib.SetWindowSize(700, 960);
        try
        {
            host.Step();
            var shot = host.CaptureWindow();

            Assert.Equal((80, 540), (host.Layout.X, host.Layout.Width));
            Assert.Equal((540, 960), (Platform.Core.Screen.Width, Platform.Core.Screen.Height));
            Assert.Equal(new Color32(0, 0, 0, 255), (Color32)shot.GetPixel(40, 480));
            Assert.Equal(new Color32(0, 0, 0, 255), (Color32)shot.GetPixel(660, 480));

            // The outlined sphere stays round: its outline is as wide as it is tall.
            var (width, height) = OutlineExtent(shot);
            Assert.InRange(width - height, -6, 6);
        }
        finally
        {
            Raylib_cs.Raylib.SetWindowSize(540, 960);
            host.Step();
        }
    }

    private static int OutlinePixels(Texture2D shot) => PictureChecks.CountNear(shot.Pixels, RenderTestScene.OutlineColor, 24);

    private static (int Width, int Height) OutlineExtent(Texture2D shot)
    {
        Color32 outline = RenderTestScene.OutlineColor;
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                Color32 c = shot.GetPixel(x, y);
                if (Math.Abs(c.R - outline.R) <= 24 && Math.Abs(c.G - outline.G) <= 24 && Math.Abs(c.B - outline.B) <= 24)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return (maxX - minX, maxY - minY);
    }
}
