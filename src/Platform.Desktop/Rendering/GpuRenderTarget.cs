/*
 * Wraps a framebuffer of fixed size whose colour texture can be sampled like any other; a change
 * of size needs a new instance, which GpuResources.Target makes.
 */
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>An off-screen framebuffer with a colour texture and a depth buffer.</summary>
internal sealed class GpuRenderTarget : GpuHandle
{
    private RenderTexture2D target;

    public GpuRenderTarget(GpuHandles owner, int width, int height)
        : base(owner)
    {
        target = Raylib.LoadRenderTexture(width, height);
        Width = width;
        Height = height;
        GpuTexture.ApplySampling(target.Texture.Id, Platform.Rendering.FilterMode.Bilinear, Platform.Rendering.TextureWrapMode.Clamp, false);
    }

    public int Width { get; }

    public int Height { get; }

    public uint FramebufferId => target.Id;

    public uint ColorTextureId => target.Texture.Id;

    protected override void Free()
    {
        // Clearing the struct after unloading leaves both ids at 0, so the freed framebuffer
        // cannot be unloaded again.
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }
}
