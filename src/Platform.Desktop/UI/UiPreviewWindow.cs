using Platform.Core;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.UI;
using Platform.UI.Graphics;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>
/// A window that runs a user interface alone: an engine host on the real clock fed by the window's
/// mouse and keyboard, the canvas pass at the render stage, and the painter over a plain background.
/// It serves the widget gallery and the window checks until the game's own desktop host draws
/// canvases as a layer of its render pipeline.
/// </summary>
public static class UiPreviewWindow
{
    /// <summary>Opens the window, lets <paramref name="build"/> create the interface, and runs it; returns the last frame when asked to capture it.</summary>
    public static UiScreenshot? Run(UiPreviewOptions options, Action build)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(build);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        try
        {
            return Loop(options, build);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static UiScreenshot? Loop(UiPreviewOptions options, Action build)
    {
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        var input = new RaylibInputSource();
        using var host = new EngineHost(new HostOptions
        {
            InputSource = input,
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
        });
        using var font = UiFont.Load();
        using var painter = new UiPainter(font);

        // The host starts from clean process-wide state; the window's measurer and clipboard go in after it.
        TextMeasurement.Measurer = painter.Measurer;
        Clipboard.Current = new RaylibClipboard();
        host.World.AddSystem(FrameStage.Render, new CanvasUpdateSystem());
        build();

        UiScreenshot? shot = null;
        for (var frame = 0; options.Frames == null || frame < options.Frames; frame++)
        {
            if (Raylib.WindowShouldClose())
            {
                break;
            }

            options.BeforeFrame?.Invoke(host.InputState, frame);
            host.SetFocused(Raylib.IsWindowFocused() || options.Frames != null);
            if (!host.RunFrame())
            {
                break;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 32, 255));
            painter.Paint();
            if (options.Frames is { } frames && frame == frames - 1)
            {
                shot = Capture(options.ScreenshotPath);
            }

            Raylib.EndDrawing();
        }

        return shot;
    }

    private static UiScreenshot Capture(string? path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (path != null)
            {
                Raylib.ExportImage(image, path);
            }

            var pixels = new Color32[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    pixels[y * image.Width + x] = new Color32(c.R, c.G, c.B, c.A);
                }
            }

            return new UiScreenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
