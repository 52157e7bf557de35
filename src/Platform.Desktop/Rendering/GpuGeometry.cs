/*
 * Keeps one indexed triangle list in GPU buffers and draws it with whatever shader and state the
 * caller has set. Upload either creates the vertex array and both buffers or overwrites the
 * existing ones, and Draw then uses the first IndexCount indices. A zero vao means nothing is
 * loaded, so Draw does nothing and the next Upload creates everything afresh, even after Dispose.
 */
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// One vertex array on the GPU with its vertex and index buffers. Indices are 16-bit, as rlgl draws
/// them, so one geometry holds at most 65536 vertices. Unloads once.
/// </summary>
internal sealed unsafe class GpuGeometry : IDisposable
{
    private uint vao;
    private uint vbo;
    private uint ebo;
    private int vertexCapacity;
    private int indexCapacity;

    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    public bool IsLoaded => vao != 0;

    /// <summary>Replaces the contents; grows the buffers when needed and reuses them otherwise.</summary>
    public void Upload(ReadOnlySpan<GpuVertex> vertices, ReadOnlySpan<ushort> indices, bool dynamic)
    {
        if (vao == 0 || vertices.Length > vertexCapacity || indices.Length > indexCapacity)
        {
            Unload();
            vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            // Capacities match the first upload with no spare room, so any later growth recreates
            // both buffers. The minimums keep an empty upload from asking for zero bytes. The
            // dynamic flag only matters in this branch, where the buffers are made.
            vertexCapacity = Math.Max(vertices.Length, 1);
            indexCapacity = Math.Max(indices.Length, 3);
            fixed (GpuVertex* v = vertices)
            {
                vbo = Rlgl.LoadVertexBuffer(v, vertexCapacity * GpuVertex.Size, dynamic);
            }

            // Byte offsets follow the field order of GpuVertex: position at 0, normal at 12, uv at
            // 24, colour at 32, with a stride of 36. Change the struct and these calls together.
            // Colour bytes are normalised, so 255 reaches the shader as 1.0.
            Rlgl.SetVertexAttribute(ShaderAttributeSlots.PositionSlot, 3, Rlgl.FLOAT, false, GpuVertex.Size, 0);
            Rlgl.EnableVertexAttribute(ShaderAttributeSlots.PositionSlot);
            Rlgl.SetVertexAttribute(ShaderAttributeSlots.NormalSlot, 3, Rlgl.FLOAT, false, GpuVertex.Size, 12);
            Rlgl.EnableVertexAttribute(ShaderAttributeSlots.NormalSlot);
            Rlgl.SetVertexAttribute(ShaderAttributeSlots.TexCoordSlot, 2, Rlgl.FLOAT, false, GpuVertex.Size, 24);
            Rlgl.EnableVertexAttribute(ShaderAttributeSlots.TexCoordSlot);
            Rlgl.SetVertexAttribute(ShaderAttributeSlots.ColorSlot, 4, Rlgl.UNSIGNED_BYTE, true, GpuVertex.Size, 32);
            Rlgl.EnableVertexAttribute(ShaderAttributeSlots.ColorSlot);
            fixed (ushort* i = indices)
            {
                ebo = Rlgl.LoadVertexBufferElement(i, indexCapacity * sizeof(ushort), dynamic);
            }

            Rlgl.DisableVertexArray();
        }
        else
        {
            // The index buffer belongs to whichever vertex array is bound, so bind ours first.
            Rlgl.EnableVertexArray(vao);
            fixed (GpuVertex* v = vertices)
            {
                Rlgl.UpdateVertexBuffer(vbo, v, vertices.Length * GpuVertex.Size, 0);
            }

            fixed (ushort* i = indices)
            {
                Rlgl.UpdateVertexBufferElements(ebo, i, indices.Length * sizeof(ushort), 0);
            }

            Rlgl.DisableVertexArray();
        }

        // Set last because Unload clears it. After 300 indices are replaced by 30, the buffers
        // keep their size but Draw stops at 30, so the stale tail is not drawn.
        IndexCount = indices.Length;
    }

    public void Draw()
    {
        if (vao == 0 || IndexCount == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        vao = 0;
        vbo = 0;
        ebo = 0;
        IndexCount = 0;
    }
}
