using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Desktop.Rendering;

/// <summary>The interleaved vertex layout of every mesh the desktop renderer uploads.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct GpuVertex
{
    public const int Size = 36;

    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;
    public uint Color;

    public GpuVertex(Vector3 position, Vector3 normal, Vector2 uv, uint color)
    {
        Position = position;
        Normal = normal;
        Uv = uv;
        Color = color;
    }
}
