using Platform.Rendering;
using Platform.Scene;

namespace Ua.ColorSchemes;

/// <summary>
/// The named colour properties of a renderer's shared material, so that marked scene objects
/// (whose materials are made at run time) can be recoloured too; a material itself works as well.
/// </summary>
public sealed class RendererMaterialSchemeAdapter : MaterialSchemeAdapter
{
    protected override Material? MaterialOf(EngineObject? target) => target switch
    {
        Material material => material,
        Renderer renderer => renderer.SharedMaterial,
        _ => null,
    };
}
