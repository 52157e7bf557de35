/*
 * Keeps pixel buffers that can be filled and read back, while drawing itself only raises counters.
 * BeginFrame sizes the screen surface and resets the paint records, cameras and paints then add
 * their counts, and EndFrame publishes the render statistics. A render texture's surface hangs on
 * its NativeHandle and is made by SurfaceOf when rendering, preparing or reading first needs it.
 * Such a surface tells its backend when it is disposed, which lowers LiveTargets again.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// A backend without a GPU, for tests and servers: targets are pixel buffers of the right size that
/// a camera fills with its background colour; the scene itself is counted, not drawn. Screen paints
/// are counted, and texts are kept while <see cref="RecordTexts"/> is on.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend, IDisposable
{
    private readonly Surface screen = new();
    private readonly List<string> texts = [];
    /// <summary>
    /// Gathers counts until EndFrame publishes and clears them; BeginFrame leaves them alone.
    /// </summary>
    private RenderStats current;
    /// <summary>
    /// Pushes not yet popped. BeginFrame zeroes it, so leftover pushes do not carry over into the
    /// next frame.
    /// </summary>
    private int clipDepth;

    public RenderStats LastFrameStats { get; private set; }

    public bool InFrame { get; private set; }

    public Vector2 ScreenSize => new(screen.Width, screen.Height);

    public int ScreenPaintCount { get; private set; }

    public bool RecordTexts { get; set; }

    /// <summary>Texts painted this frame while <see cref="RecordTexts"/> was on.</summary>
    public IReadOnlyList<string> Texts => texts;

    /// <summary>Target storages made and not yet released.</summary>
    public int LiveTargets { get; private set; }

    public void BeginFrame(int width, int height)
    {
        InFrame = true;
        screen.Resize(width, height);
        ScreenPaintCount = 0;
        texts.Clear();
        clipDepth = 0;
    }

    public void EndFrame()
    {
        InFrame = false;
        LastFrameStats = current;
        current = default;
    }

    public void RenderCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var target = camera.TargetTexture;
        var surface = target != null ? SurfaceOf(target) : screen;
        // Only SolidColor touches pixels; under the other flags the surface keeps what earlier
        // cameras left.
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            var rect = camera.PixelRect;
            surface.Fill((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height), camera.BackgroundColor);
        }

        current.CamerasRendered++;
        var renderers = RenderScene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // Bit n of the mask admits layer n: mask 5 (binary 101) counts layers 0 and 2 and
            // skips layer 1.
            if (renderer.IsActiveAndEnabled && (camera.CullingMask & (1 << renderer.GameObject.Layer)) != 0)
            {
                current.RenderersDrawn++;
                current.DrawCalls++;
            }
        }

        target?.MarkRendered();
        // Outside a frame the statistics are published at once, so a caller can read them without
        // an EndFrame.
        if (!InFrame)
        {
            LastFrameStats = current;
        }
    }

    public void Prepare(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        // Called for its side effect: storage that is missing or of another size is made here.
        SurfaceOf(texture);
    }

    public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination)
    {
        // A texture without a matching surface gets a new one here, so it reads as default pixels
        // instead of failing.
        var surface = source != null ? SurfaceOf(source) : screen;
        surface.Read(x, y, width, height, destination);
    }

    public void DrawQuad(Texture? texture, in ScreenQuad quad) => ScreenPaintCount++;

    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        ScreenPaintCount++;
        if (RecordTexts)
        {
            // The span belongs to the caller, so the text is copied to outlive the call, and only
            // when recording is on.
            texts.Add(text.ToString());
        }
    }

    public void PushClip(Rect rect) => clipDepth++;

    public void PopClip()
    {
        // Checked before the decrement, so an unmatched pop throws and the depth never goes below
        // zero.
        if (clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        clipDepth--;
    }

    public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size) => HeadlessTextMeasurer.Instance.MeasureText(font, text, size);

    public float LineHeight(Font? font, float size) => HeadlessTextMeasurer.Instance.LineHeight(font, size);

    public void Dispose()
    {
    }

    private Surface SurfaceOf(RenderTexture texture)
    {
        // A surface is reused only while its size equals the texture's; after a size change a new
        // one replaces it and the old pixels are not carried over.
        if (texture.NativeHandle is Surface existing && existing.Width == texture.Width && existing.Height == texture.Height)
        {
            return existing;
        }

        var surface = new Surface(this);
        surface.Resize(texture.Width, texture.Height);
        // The old handle must be released before the assignment below overwrites the reference to
        // it.
        texture.ReleaseNative();
        texture.NativeHandle = surface;
        LiveTargets++;
        return surface;
    }

    private sealed class Surface : IDisposable
    {
        /// <summary>
        /// Null for the screen surface, which therefore never counts in LiveTargets.
        /// </summary>
        private readonly HeadlessRenderBackend? owner;
        private Color32[] pixels = [];
        private bool disposed;

        public Surface(HeadlessRenderBackend? owner = null) => this.owner = owner;

        public int Width { get; private set; }

        public int Height { get; private set; }

        public void Resize(int width, int height)
        {
            // At least one pixel each way, so a 0x0 request gives a 1x1 buffer. An unchanged size
            // keeps its pixels; a new size starts from default ones.
            width = Math.Max(1, width);
            height = Math.Max(1, height);
            if (width == Width && height == Height)
            {
                return;
            }

            Width = width;
            Height = height;
            pixels = new Color32[width * height];
        }

        public void Fill(int x, int y, int width, int height, Color32 color)
        {
            // Both edges are clamped, not the width, so a partly outside rectangle is cut: x -2
            // with width 5 fills columns 0 to 2.
            var x0 = Math.Clamp(x, 0, Width);
            var x1 = Math.Clamp(x + width, 0, Width);
            var y0 = Math.Clamp(y, 0, Height);
            var y1 = Math.Clamp(y + height, 0, Height);
            for (var row = y0; row < y1; row++)
            {
                pixels.AsSpan(row * Width + x0, x1 - x0).Fill(color);
            }
        }

        public void Read(int x, int y, int width, int height, Span<Color32> destination)
        {
            // Checked before anything is written, so a short destination is left untouched.
            if (destination.Length < width * height)
            {
                throw new ArgumentException($"Reading {width}x{height} pixels needs room for {width * height}.", nameof(destination));
            }

            for (var row = 0; row < height; row++)
            {
                for (var column = 0; column < width; column++)
                {
                    var sx = x + column;
                    var sy = y + row;
                    // The destination is packed row by row at the requested width, and positions
                    // outside the surface read as default: on a surface 4 wide, x 3 with width 2
                    // gives one real pixel and one default.
                    destination[row * width + column] = sx >= 0 && sx < Width && sy >= 0 && sy < Height ? pixels[sy * Width + sx] : default;
                }
            }
        }

        public void Dispose()
        {
            // A repeated call stops here, so LiveTargets drops once per surface.
            if (disposed)
            {
                return;
            }

            disposed = true;
            pixels = [];
            if (owner != null)
            {
                owner.LiveTargets--;
            }
        }
    }
}
