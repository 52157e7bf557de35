using System.Numerics;
using Platform.Mathematics;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Quads through rlgl's immediate batch (its default unlit shader): lines, texts, sprites and the
/// screen painter's shapes all go this way and are flushed together.
/// </summary>
internal static class Immediate
{
    public static void Quad(uint texture, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Vector4 uv, Color32 color)
    {
        // uv holds (u0, v0, u1, v1) for the bottom-left and top-right corners.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
    }

    /// <summary>A quad whose two ends have their own colours, for ribbons with a gradient.</summary>
    public static void Segment(Vector3 a0, Vector3 a1, Vector3 b1, Vector3 b0, Color32 ca, Color32 cb)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(a0.X, a0.Y, a0.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(a1.X, a1.Y, a1.Z);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(b1.X, b1.Y, b1.Z);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(b0.X, b0.Y, b0.Z);
        Rlgl.End();
    }

    /// <summary>Sets the matrices the immediate batch is drawn with (row-vector matrices, as the engine builds them).</summary>
    public static void SetMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
    }

    public static void Flush() => Rlgl.DrawRenderBatchActive();
}
