/*
 * Copies a texture's RGBA pixels to the GPU and sets how they are filtered and wrapped. Upload
 * overwrites the existing GPU texture when it can and otherwise recreates it, so Id may change.
 * ApplySampling is static because font atlases and render targets use it on ids they own.
 */
using Platform.Rendering;
using Raylib_cs;
using Texture2D = Platform.Rendering.Texture2D;

namespace Platform.Desktop.Rendering;

/// <summary>A readable texture's pixels on the GPU, uploaded again when the texture's version moves.</summary>
internal sealed unsafe class GpuTexture : GpuHandle
{
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int Nearest = 0x2600;
    private const int Linear = 0x2601;
    private const int LinearMipmapLinear = 0x2703;
    private const int Repeat = 0x2901;
    private const int ClampToEdge = 0x812F;

    private int width;
    private int height;
    private int mipmaps = 1;

    public GpuTexture(GpuHandles owner)
        : base(owner)
    {
    }

    public uint Id { get; private set; }

    public int Version { get; private set; } = -1;

    public void Upload(Texture2D texture)
    {
        var pixels = texture.Pixels;
        fixed (Platform.Mathematics.Color32* data = pixels)
        {
            // Trilinear textures are always recreated with a single level, from which the mipmaps
            // below are generated again.
            if (Id != 0 && width == texture.Width && height == texture.Height && texture.FilterMode != FilterMode.Trilinear)
            {
                Rlgl.UpdateTexture(Id, 0, 0, width, height, PixelFormat.UncompressedR8G8B8A8, data);
            }
            else
            {
                // Releases only the old GPU texture; the handle itself stays registered and
                // usable, unlike after Dispose.
                Free();
                width = texture.Width;
                height = texture.Height;
                Id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
        }

        // A texture switched from trilinear to bilinear at the same size may keep old mip levels,
        // but a count of 1 selects a filter that ignores them.
        mipmaps = 1;
        if (texture.FilterMode == FilterMode.Trilinear)
        {
            var levels = 1;
            Rlgl.GenTextureMipmaps(Id, width, height, PixelFormat.UncompressedR8G8B8A8, &levels);
            mipmaps = levels;
        }

        ApplySampling(Id, texture.FilterMode, texture.WrapMode, mipmaps > 1);
        Version = texture.Version;
    }

    public static void ApplySampling(uint id, FilterMode filter, TextureWrapMode wrap, bool hasMipmaps)
    {
        var magnify = filter == FilterMode.Point ? Nearest : Linear;
        // The mipmap filter is chosen only when levels exist, because a texture without its full
        // chain is incomplete in OpenGL and does not sample properly. Trilinear without mipmaps
        // therefore falls back to Linear.
        var minify = filter == FilterMode.Point ? Nearest : filter == FilterMode.Trilinear && hasMipmaps ? LinearMipmapLinear : Linear;
        var wrapping = wrap == TextureWrapMode.Repeat ? Repeat : ClampToEdge;
        Rlgl.TextureParameters(id, TextureMagFilter, magnify);
        Rlgl.TextureParameters(id, TextureMinFilter, minify);
        Rlgl.TextureParameters(id, TextureWrapS, wrapping);
        Rlgl.TextureParameters(id, TextureWrapT, wrapping);
    }

    protected override void Free()
    {
        if (Id != 0)
        {
            Rlgl.UnloadTexture(Id);
            Id = 0;
        }
    }
}
