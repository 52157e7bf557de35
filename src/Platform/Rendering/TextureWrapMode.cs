/*
 * Selects how texture coordinates outside 0 to 1 sample; textures start clamped.
 */
namespace Platform.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
