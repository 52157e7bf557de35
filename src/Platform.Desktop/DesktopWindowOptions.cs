using Platform.Hosting;

namespace Platform.Desktop;

/// <summary>How the desktop window is opened and what the engine inside it is built from.</summary>
public sealed class DesktopWindowOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Vizora";

    /// <summary>Width over height of the game surface the window letterboxes.</summary>
    public float SurfaceAspect { get; init; } = 9f / 16f;

    public bool Resizable { get; init; } = true;

    /// <summary>Asks for 4x multisampling of the window; ignored where the driver has none.</summary>
    public bool Multisampling { get; init; } = true;

    /// <summary>Frames per second while the application sets no target of its own; 0 runs unthrottled.</summary>
    public int DefaultFrameRate { get; init; } = 60;

    /// <summary>Writes the last frame to this PNG file when the window closes.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Closes after this many frames (0: run until closed), as a scripted run or a screenshot run wants.</summary>
    public int MaxFrames { get; init; }

    /// <summary>The engine's settings; its clock, input source and screen size are replaced by the window's.</summary>
    public HostOptions Host { get; init; } = new();
}
