using Platform.Mathematics;
using Platform.Rendering;
using Platform.Samples.Gallery;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Events;

namespace Desktop.Tests.UI;

[Collection("Window")]
public sealed class GalleryWindowTests
{
    private readonly WindowFixture window;

    public GalleryWindowTests(WindowFixture window)
    {
        this.window = window;
        window.Host?.MakeCurrent();
    }

    [SkippableFact]
    public void GalleryDrawsItsWidgetsOverTheScene()
    {
        Skip.If(window.Host == null, WindowFixture.NoDisplay);
        var host = window.Host!;
        var hadEventSystem = EventSystem.Current != null;
        var gallery = UiGalleryBuilder.Build();
        var path = Path.Combine(Path.GetTempPath(), $"vizora-ui-gallery-{Guid.NewGuid():N}.png");
        try
        {
            for (var i = 0; i < 4; i++)
            {
                host.Step();
            }

            host.SaveScreenshot(path);
            var pixels = PngDecoder.Decode(File.ReadAllBytes(path), out var width, out var height);
            Assert.Equal((540, 960), (width, height));

            // The light page and its white cards fill most of the window, the accent of the buttons and
            // the dark ink of the text are both there, and the title sits in the top band.
            var theme = UiTheme.Default;
            Assert.True(Share(pixels, width, 0, height, c => Near(c, theme.Background) || Near(c, theme.Surface)) > 0.5, "the page and its cards are missing");
            Assert.True(Share(pixels, width, 0, height, c => Near(c, theme.Accent)) > 0.01, "no accent-coloured widget is drawn");
            Assert.True(Share(pixels, width, height - 100, height, IsInk) > 0.005, "the title's text is missing");
            Assert.True(Share(pixels, width, 0, height - 100, IsInk) > 0.002, "no text is drawn in the cards");
        }
        finally
        {
            File.Delete(path);
            EngineObject.DestroyImmediate(gallery.Canvas.GameObject);
            if (!hadEventSystem && EventSystem.Current is { } created)
            {
                EngineObject.DestroyImmediate(created.GameObject);
            }
        }
    }

    private static bool IsInk(Color32 c) => c.R < 90 && c.G < 90 && c.B < 110;

    /// <summary>The share of the pixels of rows <paramref name="fromRow"/> to <paramref name="toRow"/> (counted from the bottom) that match.</summary>
    private static double Share(Color32[] pixels, int width, int fromRow, int toRow, Func<Color32, bool> match)
    {
        var count = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (match(pixels[y * width + x]))
                {
                    count++;
                }
            }
        }

        return count / (double)((toRow - fromRow) * width);
    }

    private static bool Near(Color32 a, Color b)
    {
        Color32 c = b;
        return Math.Abs(a.R - c.R) <= 6 && Math.Abs(a.G - c.G) <= 6 && Math.Abs(a.B - c.B) <= 6;
    }
}
