using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Ua.ColorSchemes;

/// <summary>The named colour properties of a material, one slot per name.</summary>
public class MaterialSchemeAdapter : SchemeAdapter
{
    [SerializeField]
    private string[] shaderProperties = [];

    public IReadOnlyList<string> ShaderProperties => shaderProperties;

    public override int ColorsCount => shaderProperties.Length;

    /// <summary>Sets the properties to use; for adapters made in code.</summary>
    public void SetShaderProperties(params string[] properties) => shaderProperties = properties ?? [];

    public override void SetColor(EngineObject? target, Color[] colors)
    {
        if (MaterialOf(target) is not { } material || colors == null)
        {
            return;
        }

        var count = Math.Min(shaderProperties.Length, colors.Length);
        for (var i = 0; i < count; i++)
        {
            material.SetColor(shaderProperties[i], colors[i]);
        }
    }

    public override Color[]? GetColor(EngineObject? target)
    {
        if (MaterialOf(target) is not { } material)
        {
            return null;
        }

        var colors = new Color[shaderProperties.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = material.GetColor(shaderProperties[i]);
        }

        return colors;
    }

    public override string GetColorFieldNameByIndex(int index) =>
        index >= 0 && index < shaderProperties.Length ? shaderProperties[index] : string.Empty;

    /// <summary>The material the adapter works on for this target; a material itself by default.</summary>
    protected virtual Material? MaterialOf(EngineObject? target) => target as Material;
}
