using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;

namespace Desktop.Tests;

[Collection("Window")]
public sealed class ScreenLayerTests
{
    private readonly WindowFixture window;

    public ScreenLayerTests(WindowFixture window)
    {
        this.window = window;
        window.Host?.MakeCurrent();
    }

    [SkippableFact]
    public void LayersPaintOverTheCamerasFromTheBottomLeftInsideTheirClip()
    {
        Skip.If(window.Host == null, WindowFixture.NoDisplay);
        var host = window.Host!;
        var layer = new PaintingLayer();
        host.Pipeline.AddLayer(layer);
        try
        {
            var shot = host.CaptureWindow();

            // Green block at the bottom-left; the red block is clipped to its left half.
            Assert.Equal(new Color32(0, 255, 0, 255), Opaque(shot.GetPixel(60, 35)));
            Assert.Equal(new Color32(255, 0, 0, 255), Opaque(shot.GetPixel(220, 35)));
            Assert.NotEqual(new Color32(255, 0, 0, 255), Opaque(shot.GetPixel(280, 35)));

            // The text is drawn below its top-left corner, in its colour, and is as wide as measured.
            var size = host.Backend.MeasureText(null, PaintingLayer.Text, 40);
            Assert.True(CountYellow(shot, 20, 800 - (int)size.Y, (int)size.X, (int)size.Y) > 200, "no text pixels where the text should be");
            Assert.Equal(0, CountYellow(shot, 20, 801, (int)size.X, 60));
            Assert.InRange(size.X, 150, 400);
        }
        finally
        {
            host.Pipeline.RemoveLayer(layer);
        }
    }

    private static Color32 Opaque(Color color)
    {
        Color32 c = color;
        return c with { A = 255 };
    }

    private static int CountYellow(Texture2D shot, int x, int y, int width, int height)
    {
        var count = 0;
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                Color32 c = shot.GetPixel(column, row);
                if (c.R > 200 && c.G > 200 && c.B < 80)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private sealed class PaintingLayer : IScreenLayer
    {
        public const string Text = "Привет, Vizora";

        public int Order => 0;

        public void Draw(IRenderBackend backend)
        {
            backend.DrawQuad(null, ScreenQuad.FromRect(new Rect(10, 10, 100, 50), Color.Green));
            backend.PushClip(new Rect(200, 0, 50, 100));
            backend.DrawQuad(null, ScreenQuad.FromRect(new Rect(200, 10, 100, 50), Color.Red));
            backend.PopClip();
            backend.DrawText(null, Text, new Vector2(20, 800), 40, Color.Yellow with { B = 0 });
        }
    }
}
