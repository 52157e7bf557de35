using Platform.Core;
using Platform.Input;

namespace Platform.Hosting;

/// <summary>What a host is built from; every part has a sensible default.</summary>
public sealed record HostOptions
{
    public IFrameClock Clock { get; init; } = new RealClock();

    public IInputSource? InputSource { get; init; }

    public ISceneLoader? SceneLoader { get; init; }

    /// <summary>The persistent data folder; created when missing.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The content root (scenes, templates, resources, the streaming folder).</summary>
    public string? ContentFolder { get; init; }

    public bool DevelopmentBuild { get; init; }

    /// <summary>The product's name, as window titles and messages show it.</summary>
    public string ProductName { get; init; } = "Game";

    /// <summary>The product's reverse-domain identifier; identifiers derived on this machine are keyed by it.</summary>
    public string Identifier { get; init; } = "com.example.game";

    /// <summary>The folder under the platform's per-user data directory where the data folder lies unless one is named.</summary>
    public string DataFolderName { get; init; } = "game";

    public string Version { get; init; } = "1.0.0";

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Install the main-thread synchronization context on the calling thread.</summary>
    public bool InstallMainThreadContext { get; init; } = true;
}
