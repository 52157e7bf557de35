using Platform.Content;
using Platform.Core;
using Platform.Desktop.UI;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Storage;
using Platform.UI.Widgets;
using Ua.CameraPresets;
using Ua.DevMenu;
using Ua.DevMenu.Look;

namespace Ua.Tests.Window;

/// <summary>
/// The shown menu in a real window. Screenshots go to a temporary file, or to the folder named by
/// UA_SCREENSHOT_DIR (kept there for a look).
/// </summary>
[Collection("Engine")]
public sealed class DevMenuWindowTests : IDisposable
{
    private readonly List<string> temporary = [];

    public void Dispose()
    {
        foreach (var file in temporary)
        {
            File.Delete(file);
        }
    }

    [SkippableTheory]
    [InlineData("top", 1f)]
    [InlineData("middle", 0.45f)]
    [InlineData("bottom", 0f)]
    public void ShownMenuIsDrawnOverTheScreen(string name, float scrolled)
    {
        Skip.If(!HasDisplay(), "No display: set DISPLAY (for example by running under xvfb-run) to run window tests.");
        DevCanvas? canvas = null;
        var path = ScreenshotPath(name);

        var shot = UiPreviewWindow.Run(
            new UiPreviewOptions
            {
                Width = 540,
                Height = 960,
                Frames = 8,
                ScreenshotPath = path,
                BeforeFrame = (_, frame) =>
                {
                    if (frame == 2)
                    {
                        canvas!.DevMenu.GetComponentInChildren<ScrollRect>()!.VerticalNormalizedPosition = scrolled;
                    }
                },
            },
            () => canvas = OpenMenu())!;

        Assert.NotNull(canvas);
        var panel = DevLook.PanelColor;
        var text = DevLook.Theme.Text;
        // The panel covers most of the upper part of the window; the light text and the accent are on it.
        Assert.True(Share(shot, 40, 560, c => Near(c, panel, 24)) > 0.2, "the panel is missing");
        Assert.True(Share(shot, 40, 560, c => Near(c, text, 30)) > 0.003, "no text on the panel");
        Assert.True(Share(shot, 40, 560, c => Near(c, DevLook.Theme.Accent, 24)) > 0.002, "no accent-coloured control");
    }

    private static DevCanvas OpenMenu()
    {
        ContentDatabase.Install(DataFolders.DefaultContentPath);
        Application.IsDevelopmentBuild = true;
        new GameObject("Main Camera").AddComponent<Camera>();
        var content = new DemoContent();
        DevMenuManager.Initialize(content);
        var canvas = DevCanvas.Template.Instance;
        canvas.ChangeDevMenuVisibility(true);
        canvas.DevMenu.WidgetsParent.GetComponentInChildren<UICameraUtilsWidget>()!.OnEnumerateCamerasClick();
        return canvas;
    }

    private string ScreenshotPath(string name)
    {
        var folder = Environment.GetEnvironmentVariable("UA_SCREENSHOT_DIR");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            return Path.Combine(folder, $"devmenu-{name}.png");
        }

        var path = Path.Combine(Path.GetTempPath(), $"ua-devmenu-{name}-{Guid.NewGuid():N}.png");
        temporary.Add(path);
        return path;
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

    private static bool Near(Color32 a, Color b, int tolerance)
    {
        Color32 c = b;
        return Math.Abs(a.R - c.R) <= tolerance && Math.Abs(a.G - c.G) <= tolerance && Math.Abs(a.B - c.B) <= tolerance;
    }
}
