using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>
/// What the surface program needs of an opaque renderer besides its material's colour. Meshes of one look and
/// layer draw together: their materials' colours go into the vertices, so materials that differ
/// only in colour (a face's skin, eyes and lips) share a draw.
/// </summary>
internal readonly record struct SurfaceLook(Texture? Texture, bool IsLit, Color Emission, bool DoubleSided, int Layer, float DepthOffset)
{
    public static SurfaceLook Of(Renderer renderer, Material material) =>
        new(material.MainTexture, material.IsLit, material.EmissionColor, material.DoubleSided, renderer.GameObject.Layer, renderer.DepthOffset);
}
