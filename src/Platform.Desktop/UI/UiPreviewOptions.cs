namespace Platform.Desktop.UI;

/// <summary>How a preview window runs: its size, how many frames, and where a screenshot goes.</summary>
public sealed record UiPreviewOptions
{
    public string Title { get; init; } = "Vizora";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Frames to run before closing; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG file to write the last frame to.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Scripted input a check can inject before each frame, with the frame's number.</summary>
    public Action<Platform.Input.InputState, int>? BeforeFrame { get; init; }
}
