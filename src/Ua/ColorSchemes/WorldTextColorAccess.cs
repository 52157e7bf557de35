using Platform.Mathematics;
using Platform.Rendering;

namespace Ua.ColorSchemes;

/// <summary>The colour of a text in the scene.</summary>
public sealed class WorldTextColorAccess : SingleColorAccess<TextMesh>
{
    protected override Color Read(TextMesh target) => target.Color;

    protected override void Write(TextMesh target, Color color) => target.Color = color;
}
