namespace Platform.Desktop.Rendering;

/// <summary>The attribute slots the window library binds its shaders' vertex inputs to; its binding names no constant for them.</summary>
internal static class ShaderAttributeSlots
{
    public const uint PositionSlot = 0;
    public const uint TexCoordSlot = 1;
    public const uint NormalSlot = 2;
    public const uint ColorSlot = 3;
}
