namespace Platform.Rendering;

/// <summary>Pixel layouts of readable textures; every one is kept as 8-bit RGBA in memory.</summary>
public enum TextureFormat
{
    RGBA32,
    ARGB32,
    RGB24,
}
