using Platform.Hosting;

namespace Platform.Desktop;

/// <summary>How the desktop window is opened and what the engine inside it is built from.</summary>
public sealed record DesktopWindowOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The window's title; the product's name when not set.</summary>
    public string? Title { get; init; }

    /// <summary>A PNG file the window shows as its icon where the desktop shows one; none when not set or missing.</summary>
    public string? IconFile { get; init; }

    /// <summary>Width over height of the game surface the window letterboxes.</summary>
    public float SurfaceAspect { get; init; } = 9f / 16f;

    public bool Resizable { get; init; } = true;

    /// <summary>
    /// Whether to ask for 4x multisampling of the window, read once the engine's store is open; null
    /// leaves it to the renderer (<see cref="DesktopWindowHost.RendererDefaultMultisampling"/>).
    /// Ignored where the driver has none.
    /// </summary>
    public Func<bool?> Multisampling { get; init; } = () => null;

    /// <summary>Frames per second while the application sets no target of its own; 0 runs unthrottled.</summary>
    public int DefaultFrameRate { get; init; } = 60;

    /// <summary>The engine's settings, clock included; the input source and screen size are the window's.</summary>
    public HostOptions Host { get; init; } = new();
}
