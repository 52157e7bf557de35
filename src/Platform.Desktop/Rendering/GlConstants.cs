namespace Platform.Desktop.Rendering;

/// <summary>The few OpenGL enumerants rlgl takes as plain integers.</summary>
internal static class GlConstants
{
    public const int UnsignedByte = 0x1401;
    public const int Float = 0x1406;
    public const int Lines = 0x0001;
    public const int Triangles = 0x0004;
    public const int Quads = 0x0007;

    // Attribute slots raylib binds its shader inputs to.
    public const uint PositionSlot = 0;
    public const uint TexCoordSlot = 1;
    public const uint NormalSlot = 2;
    public const uint ColorSlot = 3;
}
