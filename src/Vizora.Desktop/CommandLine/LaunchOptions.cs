using Vizora.Autoplay;

namespace Vizora.Desktop.CommandLine;

/// <summary>How the game was asked to run, from the command line and the environment.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool Headless { get; init; }

    public bool Fast { get; init; }

    public int? Frames { get; init; }

    public double? Seconds { get; init; }

    public string? DataFolder { get; init; }

    /// <summary>The content folder to read instead of the one beside the executable.</summary>
    public string? ContentFolder { get; init; }

    public bool DevelopmentBuild { get; init; }

    public string? AbEndpoint { get; init; }

    public int? AbTimeoutSeconds { get; init; }

    public string? TelemetryEndpoint { get; init; }

    public string? ScreenshotFile { get; init; }

    public string SceneName { get; init; } = GameBoot.MainSceneName;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public int? Seed { get; init; }

    public int AutoplayLevels { get; init; }

    public AutoplayInput AutoplayInput { get; init; }

    public bool ShowVersion { get; init; }

    public bool ShowHelp { get; init; }
}
