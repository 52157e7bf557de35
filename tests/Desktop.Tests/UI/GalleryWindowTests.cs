using System.Buffers.Binary;
using Platform.Desktop.UI;
using Platform.Mathematics;

namespace Desktop.Tests.UI;

public sealed class GalleryWindowTests : IDisposable
{
    private readonly string screenshotPath = Path.Combine(Path.GetTempPath(), "vizora-ui-gallery-" + Guid.NewGuid().ToString("N") + ".png");

    public void Dispose()
    {
        if (File.Exists(screenshotPath))
        {
            File.Delete(screenshotPath);
        }
    }

    [SkippableFact]
    public void GalleryDrawsItsWidgetsInAWindow()
    {
        Skip.If(!HasDisplay(), "No display: set DISPLAY (for example by running under xvfb-run) to run window tests.");

        var shot = UiGalleryWindow.Run(new UiPreviewOptions { Width = 540, Height = 960, Frames = 6, ScreenshotPath = screenshotPath });

        Assert.NotNull(shot);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.Equal((540, 960), PngSize(screenshotPath));

        // The light page and its white cards fill most of the window, the accent of the buttons and
        // the dark ink of the text are both there, and the header's title sits in the top band.
        var background = (Color32)UiThemeColors.Background;
        var surface = (Color32)UiThemeColors.Surface;
        var accent = (Color32)UiThemeColors.Accent;
        Assert.True(Share(shot, 0, shot.Height, c => Near(c, background)) > 0.05, "the page background is missing");
        Assert.True(Share(shot, 0, shot.Height, c => Near(c, background) || Near(c, surface)) > 0.5, "the page and its cards are missing");
        Assert.True(Share(shot, 0, shot.Height, c => Near(c, accent)) > 0.01, "no accent-coloured widget is drawn");
        Assert.True(Share(shot, 0, 100, c => c.R < 90 && c.G < 90 && c.B < 110) > 0.005, "the title's text is missing");
        Assert.True(Share(shot, 100, shot.Height, c => c.R < 90 && c.G < 90 && c.B < 110) > 0.002, "no text is drawn in the cards");
    }

    private static bool HasDisplay() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static double Share(UiScreenshot shot, int fromRow, int toRow, Func<Color32, bool> match)
    {
        var count = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (match(shot[x, y]))
                {
                    count++;
                }
            }
        }

        return count / (double)((toRow - fromRow) * shot.Width);
    }

    private static bool Near(Color32 a, Color32 b) =>
        Math.Abs(a.R - b.R) <= 6 && Math.Abs(a.G - b.G) <= 6 && Math.Abs(a.B - b.B) <= 6;

    private static (int Width, int Height) PngSize(string path)
    {
        var header = new byte[24];
        using (var stream = File.OpenRead(path))
        {
            stream.ReadExactly(header);
        }

        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, header[..4]);
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }

    private static class UiThemeColors
    {
        public static Color Background => Platform.UI.UiTheme.Default.Background;

        public static Color Surface => Platform.UI.UiTheme.Default.Surface;

        public static Color Accent => Platform.UI.UiTheme.Default.Accent;
    }
}
