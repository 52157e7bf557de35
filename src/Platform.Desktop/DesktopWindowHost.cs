using Platform.Audio;
using Platform.Core;
using Platform.Desktop.Audio;
using Platform.Desktop.Rendering;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Raylib_cs;
using Texture2D = Platform.Rendering.Texture2D;

namespace Platform.Desktop;

/// <summary>
/// Runs the engine in a desktop window: opens the window, builds the engine host with the window's
/// input and the clock of its options, renders through the desktop backend, letterboxes the portrait
/// surface and reports minimise and focus to the engine; the caller steps it frame by frame. One
/// window a process at a time.
/// </summary>
public sealed class DesktopWindowHost : IDisposable
{
    private static readonly Lazy<bool> displayAvailable = new(() => DisplayProbe.WhyNoDisplay() == null);

    private readonly DesktopWindowOptions options;
    private readonly RaylibInputSource input = new();
    private LetterboxLayout layout;
    private bool minimized;
    private bool focused = true;
    private int appliedFrameRate = int.MinValue;
    private int appliedVSync = -1;
    private bool disposed;

    private const int OpenAttempts = 3;

    public DesktopWindowHost(DesktopWindowOptions options)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        // The lookup may ask the system's font matcher, a process of its own: it runs while the window opens.
        var fontLookup = BackgroundWork<string?>.Start("Font lookup", SystemFontLocator.Find);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The window comes before the engine whose size it decides, so it opens with the sync a new
        // host starts with; the frames apply the host's own from then on.
        OpenWindow(multisampling: false, QualitySettings.DefaultVSyncCount);
        Renderer = GlRenderer.Name();
        RendererDefaultMultisampling = !GlRenderer.IsSoftware(Renderer);
        layout = LetterboxLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.SurfaceAspect);
        input.Layout = layout;
        Engine = new EngineHost(options.Host with { InputSource = input, ScreenWidth = layout.Width, ScreenHeight = layout.Height });

        // The window's samples are fixed when it opens, and the choice is in the store the engine
        // opened: a window that is to be multisampled is opened again before anything is drawn.
        Multisampled = options.Multisampling() ?? RendererDefaultMultisampling;
        if (Multisampled)
        {
            Raylib.CloseWindow();
            try
            {
                OpenWindow(multisampling: true, QualitySettings.VSyncCount);
            }
            catch (InvalidOperationException)
            {
                Engine.Dispose();
                throw;
            }
        }

        Backend = new RaylibRenderBackend { Surface = layout };
        Pipeline = RenderPipeline.Install(Engine.World, Backend);
        Audio = new RaylibAudioBackend();
        AudioSystem.Install(Engine.World, Audio);
        Platform.UI.Clipboard.Current = new UI.RaylibClipboard();
        var fontPath = fontLookup.Result();
        if (fontPath != null)
        {
            Platform.Rendering.Font.Default = new Platform.Rendering.Font(Path.GetFileNameWithoutExtension(fontPath), fontPath);
        }
        else
        {
            Log.Info("No system font with Latin and Cyrillic found; texts use the built-in font.");
        }
    }

    public EngineHost Engine { get; }

    /// <summary>The OpenGL renderer the window draws with, as its driver names it; null where it cannot be read.</summary>
    public string? Renderer { get; }

    /// <summary>Multisampling when the player has not chosen: on for a hardware GPU, off under software GL.</summary>
    public bool RendererDefaultMultisampling { get; }

    /// <summary>Whether the window was asked for 4x multisampling.</summary>
    public bool Multisampled { get; }

    public RaylibRenderBackend Backend { get; }

    public RenderPipeline Pipeline { get; }

    /// <summary>Plays through the audio device, or, without one, plays nothing.</summary>
    public RaylibAudioBackend Audio { get; }

    public LetterboxLayout Layout => layout;

    public int FramesRun { get; private set; }

    /// <summary>Whether a window can be opened here: the display is set and answers (asked once a process).</summary>
    public static bool IsDisplayAvailable => displayAvailable.Value;

    public void Boot(string? sceneName) => Engine.Boot(sceneName);

    /// <summary>
    /// Makes the engine's state the calling flow's current one, for code that did not inherit it (a
    /// test framework runs a fixture and its tests in different flows); stepping does it too.
    /// </summary>
    public void MakeCurrent() => Engine.State.MakeCurrent();

    /// <summary>One frame of the window; false once the window wants to close or the engine quits.</summary>
    public bool Step()
    {
        MakeCurrent();
        // A quit asked for while minimised runs no frame of its own, so it is seen here.
        if (Engine.IsQuitting || Application.IsQuitRequested)
        {
            return false;
        }

        if (Raylib.WindowShouldClose())
        {
            return false;
        }

        TrackWindow();
        ApplySettings();
        Raylib.BeginDrawing();
        var running = true;
        if (!minimized || Application.RunInBackground)
        {
            running = Engine.RunFrame();
            FramesRun++;
        }

        Raylib.EndDrawing();
        return running;
    }

    /// <summary>Draws the current state once more and writes the whole window as a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        File.WriteAllBytes(path, CaptureWindow().EncodeToPNG());
    }

    /// <summary>The window as the current state draws it, letterbox bars included.</summary>
    public Texture2D CaptureWindow()
    {
        MakeCurrent();
        Raylib.BeginDrawing();
        Pipeline.RenderFrame();
        var width = layout.WindowWidth;
        var height = layout.WindowHeight;
        var texture = new Texture2D(width, height);
        var surface = layout;
        // Read the whole window, bars too, by reading through a surface placed at the window's origin.
        Backend.Surface = layout with { X = 0, Y = 0, Width = width, Height = height };
        Backend.ReadPixels(null, 0, 0, width, height, texture.Pixels);
        Backend.Surface = surface;
        Raylib.EndDrawing();
        texture.Apply();
        return texture;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Engine.Dispose();
        Audio.Dispose();
        Backend.Dispose();
        Raylib.CloseWindow();
    }

    private void OpenWindow(bool multisampling, int vSyncCount)
    {
        var flags = (ConfigFlags)0;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (vSyncCount > 0)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // A display under load now and then refuses a window the moment after another one closed; a
        // failed open leaves nothing to undo, so it is simply asked again.
        for (var attempt = 1; ; attempt++)
        {
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title ?? options.Host.ProductName);
            if (Raylib.IsWindowReady())
            {
                break;
            }

            if (attempt == OpenAttempts)
            {
                throw new InvalidOperationException("The desktop window could not be opened.");
            }
        }

        // Escape is the game's back button, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.IconFile is { } iconFile && File.Exists(iconFile))
        {
            var icon = Raylib.LoadImage(iconFile);
            Raylib.SetWindowIcon(icon);
            Raylib.UnloadImage(icon);
        }
    }

    private void TrackWindow()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width != layout.WindowWidth || height != layout.WindowHeight)
        {
            layout = LetterboxLayout.Fit(width, height, options.SurfaceAspect);
            input.Layout = layout;
            Backend.Surface = layout;
            Screen.SetSize(layout.Width, layout.Height);
        }

        var nowMinimized = Raylib.IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            Engine.SetPaused(minimized);
        }

        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            if (!focused)
            {
                input.Release(Engine.InputState);
            }

            Engine.SetFocused(focused);
        }
    }

    private void ApplySettings()
    {
        var frameRate = !Engine.Options.Clock.FollowsWallTime ? 0
            : Application.TargetFrameRate > 0 ? Application.TargetFrameRate
            : options.DefaultFrameRate;
        if (frameRate != appliedFrameRate)
        {
            appliedFrameRate = frameRate;
            Raylib.SetTargetFPS(Math.Max(0, frameRate));
        }

        var vsync = QualitySettings.VSyncCount;
        if (vsync != appliedVSync)
        {
            appliedVSync = vsync;
            if (vsync > 0)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }
}
