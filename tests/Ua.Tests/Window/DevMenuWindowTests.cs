/*
 * Draws the dev menu in a real desktop window and judges the picture by counting pixels of known
 * colours, not by comparing it with a stored image. The test puts a camera with a fixed background
 * behind the menu, captures three scroll positions, then hides the menu and captures once more.
 * Share gives the part of a band of rows that passes a colour check, Near is that check, and Keep
 * can write the picture to disk.
 */
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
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
/// The shown menu in a real window over a scene's camera, at the top, the middle and the bottom of
/// its column. Set UA_SCREENSHOT_DIR to keep the pictures for a look.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DevMenuWindowTests
{
    [SkippableFact]
    public void ShownMenuIsDrawnOverTheGame()
    {
        Skip.If(!DesktopWindowHost.IsDisplayAvailable, "No display: run the window tests under xvfb-run.");
        using var window = new DesktopWindowHost(new DesktopWindowOptions
        {
            DefaultFrameRate = 0,
            Host = new HostOptions { ContentFolder = DataFolders.DefaultContentPath, DevelopmentBuild = true, InstallMainThreadContext = false },
        });
        var camera = new GameObject("Main Camera") { Tag = GameObject.MainCameraTag }.AddComponent<Camera>();
        // The lower band is recognised as the game by this colour alone.
        camera.BackgroundColor = new Color(0.85f, 0.8f, 0.72f);
        DevMenuManager.Initialize(new DemoContent());
        var canvas = DevCanvas.Template.Instance;
        canvas.ChangeDevMenuVisibility(true);
        // The camera above already exists when the click asks for the cameras. The lookup includes
        // inactive objects, so it also finds a widget that is switched off.
        canvas.DevMenu.WidgetsParent.GetComponentInChildren<UICameraUtilsWidget>(includeInactive: true)!.OnEnumerateCamerasClick();
        var scroll = canvas.DevMenu.GetComponentInChildren<ScrollRect>()!;

        foreach (var (name, position) in new[] { ("top", 1f), ("middle", 0.5f), ("bottom", 0f) })
        {
            window.Step();
            scroll.VerticalNormalizedPosition = position;
            // Two frames pass between the scroll and the capture, so the picture has time to
            // follow the new position.
            window.Step();
            window.Step();
            var shot = window.CaptureWindow();
            // Kept before the asserts, so a failing run still leaves its picture.
            Keep(shot, name);

            // Rows count from the bottom: the panel fills the upper two thirds, the game shows below it.
            var height = shot.Height;
            // For a height of 900 this band is rows 340 to 839 and the lower one rows 0 to 224;
            // the gap between them leaves out the panel's edge.
            var upper = Share(shot, height / 3 + 40, height - 60, c => Near(c, DevLook.PanelColor, 20) || Near(c, DevLook.CardColor, 20));
            var lower = Share(shot, 0, height / 4, c => Near(c, camera.BackgroundColor, 12));
            var text = Share(shot, height / 3 + 40, height - 60, c => Near(c, DevLook.Theme.Text, 40));
            Assert.True(upper > 0.4, $"{name}: the panel covers {upper:P0} of the upper part");
            Assert.True(lower > 0.8, $"{name}: the game shows in {lower:P0} of the lower part");
            Assert.True(text > 0.003, $"{name}: no text on the panel");
        }

        DevMenuManager.HideDevMenu();
        window.Step();
        var closed = window.CaptureWindow();
        Keep(closed, "closed");
        var covered = Share(closed, closed.Height / 3 + 40, closed.Height - 60, c => Near(c, DevLook.PanelColor, 20));
        // The whole picture is searched, so the button may sit anywhere. In a picture of 600 by
        // 900 the limit of 0.002 is 1080 pixels.
        var button = Share(closed, 0, closed.Height, c => Near(c, new Color(0.36f, 0.55f, 1f), 40));
        Assert.True(covered < 0.01, $"the hidden panel still covers {covered:P0}");
        Assert.True(button > 0.002, "the floating button is missing");
    }

    private static void Keep(Texture2D shot, string name)
    {
        var folder = Environment.GetEnvironmentVariable("UA_SCREENSHOT_DIR");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, $"devmenu-{name}.png"), shot.EncodeToPNG());
        }
    }

    /// <summary>
    /// Counts rows from fromRow up to, but not including, toRow. The band must not be empty: zero
    /// divided by zero gives NaN, which fails both kinds of comparison in the test.
    /// </summary>
    private static double Share(Texture2D shot, int fromRow, int toRow, Func<Color32, bool> match)
    {
        var pixels = shot.Pixels;
        var count = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (match(pixels[y * shot.Width + x]))
                {
                    count++;
                }
            }
        }

        return count / (double)((toRow - fromRow) * shot.Width);
    }

    /// <summary>
    /// Each colour channel has to be within the tolerance on its own, and alpha is not compared.
    /// </summary>
    private static bool Near(Color32 a, Color b, int tolerance)
    {
        Color32 c = b;
        return Math.Abs(a.R - c.R) <= tolerance && Math.Abs(a.G - c.G) <= tolerance && Math.Abs(a.B - c.B) <= tolerance;
    }
}
