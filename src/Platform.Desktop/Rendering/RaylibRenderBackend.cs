using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Mathematics.Color;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The render backend of the desktop window. Cameras without a target draw straight into the
/// window's letterboxed surface (so the window's multisampling applies); cameras with one draw into
/// its framebuffer. Needs an open window; every GPU resource it made is freed on dispose.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly GpuResources resources = new();
    private readonly SceneRenderer scene;
    private readonly ScreenPainter painter;
    private readonly Func<Platform.Rendering.Font?, GpuFont> fontResolver;
    private readonly Action clearWindow;
    private readonly int windowThread = Environment.CurrentManagedThreadId;
    private RenderStats current;
    private bool windowCleared;
    private bool disposed;

    public RaylibRenderBackend()
    {
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The desktop render backend needs an open window.");
        }

        fontResolver = FontFor;
        clearWindow = ClearWindowOnce;
        scene = new SceneRenderer(resources, fontResolver);
        painter = new ScreenPainter(resources, fontResolver, clearWindow);
        Surface = LetterboxLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 9f / 16f);
    }

    /// <summary>Where the game surface sits in the window; the host updates it when the window changes.</summary>
    public LetterboxLayout Surface { get; set; }

    public RenderStats LastFrameStats { get; private set; }

    public bool InFrame { get; private set; }

    public Vector2 ScreenSize => new(Surface.Width, Surface.Height);

    /// <summary>Batches rebuilt since the backend started; a settled scene adds none.</summary>
    public int BatchRebuilds => scene.Batcher.Rebuilds;

    public int LiveGpuResources => resources.Handles.Count;

    public void BeginFrame(int width, int height)
    {
        EnsureWindowThread();
        InFrame = true;
        windowCleared = false;
        scene.NextFrame();
        painter.BeginFrame(Surface);
    }

    public void RenderCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        EnsureWindowThread();
        var rect = camera.PixelRect;
        var x = (int)MathF.Round(rect.X);
        var y = (int)MathF.Round(rect.Y);
        var w = Math.Max(1, (int)MathF.Round(rect.Width));
        var h = Math.Max(1, (int)MathF.Round(rect.Height));
        ViewportTarget target;
        Action? beforeTarget = null;
        if (camera.TargetTexture is { } texture)
        {
            var gpu = resources.Target(texture);
            target = new ViewportTarget(gpu.FramebufferId, x, y, w, h);
        }
        else
        {
            if (!InFrame)
            {
                return;
            }

            target = new ViewportTarget(0, Surface.X + x, Surface.BottomFromWindowBottom + y, w, h);
            beforeTarget = clearWindow;
        }

        scene.Render(camera, target, beforeTarget, ref current);
        camera.TargetTexture?.MarkRendered();
        RestoreWindow();
        painter.Invalidate();
        if (!InFrame)
        {
            LastFrameStats = current;
        }
    }

    public void EndFrame()
    {
        if (!windowCleared)
        {
            Rlgl.DisableFramebuffer();
            ClearWindowOnce();
        }

        painter.EndFrame();
        RestoreWindow();
        current.DrawCalls += painter.Paints > 0 ? 1 : 0;
        LastFrameStats = current;
        current = default;
        InFrame = false;
    }

    public void Prepare(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        EnsureWindowThread();
        resources.Target(texture);
    }

    public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination)
    {
        if (destination.Length < width * height)
        {
            throw new ArgumentException($"Reading {width}x{height} pixels needs room for {width * height}.", nameof(destination));
        }

        EnsureWindowThread();

        Rlgl.DrawRenderBatchActive();
        if (source != null)
        {
            var gpu = resources.Target(source);
            var pixels = (Color32*)Rlgl.ReadTexturePixels(gpu.ColorTextureId, gpu.Width, gpu.Height, PixelFormat.UncompressedR8G8B8A8);
            try
            {
                // Texture rows start at the bottom, like ours.
                Copy(new ReadOnlySpan<Color32>(pixels, gpu.Width * gpu.Height), gpu.Width, gpu.Height, x, y, width, height, destination, flip: false);
            }
            finally
            {
                Raylib.MemFree(pixels);
            }

            return;
        }

        var windowWidth = Surface.WindowWidth;
        var windowHeight = Surface.WindowHeight;
        var screen = (Color32*)Rlgl.ReadScreenPixels(windowWidth, windowHeight);
        try
        {
            // Screen reads come top row first; the surface starts at its letterbox offset.
            Copy(new ReadOnlySpan<Color32>(screen, windowWidth * windowHeight), windowWidth, windowHeight, Surface.X + x, Surface.BottomFromWindowBottom + y, width, height, destination, flip: true);
        }
        finally
        {
            Raylib.MemFree(screen);
        }
    }

    public void DrawQuad(Texture? texture, in ScreenQuad quad) => painter.DrawQuad(texture, quad);

    public void DrawText(Platform.Rendering.Font? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) =>
        painter.DrawText(font, text, topLeft, size, color);

    public void PushClip(Rect rect) => painter.PushClip(rect);

    public void PopClip() => painter.PopClip();

    public Vector2 MeasureText(Platform.Rendering.Font? font, ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || size <= 0)
        {
            return Vector2.Zero;
        }

        return TextLayout.Measure(FontFor(font).AtlasFor(size, text), text, size, out _);
    }

    public float LineHeight(Platform.Rendering.Font? font, float size) => size;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        scene.Dispose();
        resources.Handles.DisposeAll();
    }

    // The graphics context is current on the thread that opened the window only. Elsewhere every call
    // is silently dropped: a target gets no framebuffer and reads back whatever its memory held.
    private void EnsureWindowThread()
    {
        if (Environment.CurrentManagedThreadId != windowThread)
        {
            throw new InvalidOperationException("Drawing and reading pixels must happen on the thread that opened the window.");
        }
    }

    private static void Copy(ReadOnlySpan<Color32> source, int sourceWidth, int sourceHeight, int x, int y, int width, int height, Span<Color32> destination, bool flip)
    {
        for (var row = 0; row < height; row++)
        {
            var sy = y + row;
            var line = destination.Slice(row * width, width);
            if (sy < 0 || sy >= sourceHeight)
            {
                line.Clear();
                continue;
            }

            var sourceRow = flip ? sourceHeight - 1 - sy : sy;
            for (var column = 0; column < width; column++)
            {
                var sx = x + column;
                line[column] = sx >= 0 && sx < sourceWidth ? source[sourceRow * sourceWidth + sx] : default;
            }
        }
    }

    private GpuFont FontFor(Platform.Rendering.Font? font)
    {
        var chosen = font is { IsDestroyed: false } ? font : Platform.Rendering.Font.Default;
        if (chosen.NativeHandle is GpuFont existing && !existing.IsDisposed)
        {
            return existing;
        }

        chosen.NativeHandle?.Dispose();
        var created = new GpuFont(resources.Handles, chosen.FilePath);
        chosen.NativeHandle = created;
        return created;
    }

    // The window is cleared when it is first drawn to in a frame, not before: a software rasteriser
    // that must put a cleared window aside for an off-screen pass and bring it back pays a full copy.
    private void ClearWindowOnce()
    {
        if (windowCleared)
        {
            return;
        }

        windowCleared = true;
        // Clearing ignores the viewport, so the caller's viewport stays as it was.
        Rlgl.DisableScissorTest();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
    }

    private void RestoreWindow()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Surface.WindowWidth, Surface.WindowHeight);
    }
}
