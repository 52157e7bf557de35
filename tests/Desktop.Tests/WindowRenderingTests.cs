using Platform.Desktop;
using Platform.Mathematics;
using Platform.Rendering;
using Testing;

namespace Desktop.Tests;

[Collection("Window")]
public sealed class WindowRenderingTests
{
    private readonly WindowFixture window;

    public WindowRenderingTests(WindowFixture window) => this.window = window;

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
