using System.Numerics;
using Platform.Effects;
using Platform.Mathematics;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Mathematics.Color;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Draws outlines in screen space: the outlined objects' silhouettes go into a mask, one channel
/// per line colour, then a pass over the part of the picture around them colours every pixel that
/// lies just outside a silhouette. Only that part is touched, so an outline costs little.
/// </summary>
internal sealed unsafe class OutlinePass : IDisposable
{
    private readonly GpuResources resources;
    private readonly Shader shader;
    private readonly int texel;
    private readonly int radius;
    private readonly int color0;
    private readonly int color1;
    private readonly int color2;
    private readonly List<Renderer> scratch = [];
    private readonly List<(MeshRenderer Renderer, int Channel)> outlined = [];
    private readonly List<GpuRenderTarget> masks = [];
    private GpuRenderTarget? mask;
    private (int X, int Y, int Z, int W) bounds;
    private float lineWidth;
    private bool pending;

    public OutlinePass(GpuResources resources)
    {
        this.resources = resources;
        shader = Raylib.LoadShaderFromMemory(ShaderSources.QuadVertex, ShaderSources.OutlineFragment);
        texel = Raylib.GetShaderLocation(shader, "uTexel");
        radius = Raylib.GetShaderLocation(shader, "uRadius");
        color0 = Raylib.GetShaderLocation(shader, "uLineColor0");
        color1 = Raylib.GetShaderLocation(shader, "uLineColor1");
        color2 = Raylib.GetShaderLocation(shader, "uLineColor2");
    }

    /// <summary>
    /// Draws the silhouettes of what the camera will outline into the mask. Runs before the camera's
    /// own pass, so the camera's target is drawn in one go (software rasterisers pay dearly for
    /// switching away from a target and back). Returns the draw calls spent; none when nothing is outlined.
    /// </summary>
    public int PrepareMask(Camera camera, OutlineEffect effect, SurfaceShader surface, in ViewportTarget target, Matrix4x4 viewProjection)
    {
        pending = false;
        Gather(camera);
        if (outlined.Count == 0)
        {
            return 0;
        }

        lineWidth = MathF.Max(1f, effect.LineThickness);
        if (!ScreenBounds(viewProjection, target, lineWidth + 2f, out bounds))
        {
            return 0;
        }

        var width = target.Width;
        var height = target.Height;
        mask = MaskOfSize(width, height);

        var calls = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(mask.FramebufferId);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.EnableScissorTest();
        // The composite reads the mask up to a line width beyond the rectangle it colours. Left
        // uncleared, that border still holds the silhouettes of an earlier frame's outlines, which
        // come back as stray strokes along the rectangle's edges.
        var border = (int)MathF.Ceiling(lineWidth) + 2;
        var clearX = Math.Max(0, bounds.X - border);
        var clearY = Math.Max(0, bounds.Y - border);
        Rlgl.Scissor(clearX, clearY, Math.Min(width, bounds.X + bounds.Z + border) - clearX, Math.Min(height, bounds.Y + bounds.W + border) - clearY);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.Scissor(bounds.X, bounds.Y, bounds.Z, bounds.W);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        surface.Begin(default, viewProjection, camera.Transform.Position);
        foreach (var (renderer, channel) in outlined)
        {
            var mesh = resources.Mesh(renderer.Mesh!);
            var world = renderer.Transform.LocalToWorldMatrix;
            surface.SetModel(world, Matrix4x4.Identity);
            surface.SetMaterial(ChannelColor(channel), Color.Black, false, Rlgl.GetTextureIdDefault());
            foreach (var chunk in mesh.Chunks)
            {
                chunk.Draw();
                calls++;
            }
        }

        surface.End();
        Rlgl.EnableColorBlend();
        Rlgl.DisableScissorTest();
        pending = true;
        return calls;
    }

    /// <summary>Colours the pixels around the silhouettes in the camera's target, which must be bound. Returns the draw calls spent.</summary>
    public int Composite(OutlineEffect effect, in ViewportTarget target)
    {
        if (!pending || mask == null)
        {
            return 0;
        }

        pending = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(target.X + bounds.X, target.Y + bounds.Y, bounds.Z, bounds.W);
        Rlgl.EnableShader(shader.Id);
        var texelSize = new Vector2(1f / mask.Width, 1f / mask.Height);
        var width = lineWidth;
        Rlgl.SetUniform(texel, &texelSize, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.SetUniform(radius, &width, (int)ShaderUniformDataType.Float, 1);
        SetColor(color0, effect.LineColor0);
        SetColor(color1, effect.LineColor1);
        SetColor(color2, effect.LineColor2);
        Rlgl.DisableShader();
        Raylib.BeginShaderMode(shader);
        Immediate.SetMatrices(Matrix4x4.Identity, Matrix4x4.CreateOrthographicOffCenter(0, 1, 0, 1, -1, 1));
        Immediate.Quad(mask.ColorTextureId, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0), new Vector4(0, 0, 1, 1), new Color32(255, 255, 255, 255));
        Immediate.Flush();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthTest();
        return 1;
    }

    public void Dispose()
    {
        foreach (var kept in masks)
        {
            kept.Dispose();
        }

        masks.Clear();
        Raylib.UnloadShader(shader);
    }

    // Cameras of different sizes (the screen, a photo) each keep a mask, so none is made every frame.
    private GpuRenderTarget MaskOfSize(int width, int height)
    {
        for (var i = masks.Count - 1; i >= 0; i--)
        {
            if (masks[i].IsDisposed)
            {
                masks.RemoveAt(i);
            }
            else if (masks[i].Width == width && masks[i].Height == height)
            {
                return masks[i];
            }
        }

        if (masks.Count >= 3)
        {
            masks[0].Dispose();
            masks.RemoveAt(0);
        }

        var created = new GpuRenderTarget(resources.Handles, width, height);
        masks.Add(created);
        return created;
    }

    private static Color ChannelColor(int channel) => channel switch
    {
        1 => new Color(0, 1, 0, 1),
        2 => new Color(0, 0, 1, 1),
        _ => new Color(1, 0, 0, 1),
    };

    private static void SetColor(int location, Color color)
    {
        var value = new Vector4(color.R, color.G, color.B, color.A);
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    private void Gather(Camera camera)
    {
        outlined.Clear();
        var outlines = RenderScene.Outlines;
        for (var i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (!outline.IsShown || (camera.CullingMask & (1 << outline.GameObject.Layer)) == 0)
            {
                continue;
            }

            outline.GetRenderers(scratch);
            foreach (var renderer in scratch)
            {
                if (renderer is MeshRenderer { IsActiveAndEnabled: true, Mesh: not null } meshRenderer)
                {
                    outlined.Add((meshRenderer, outline.Color));
                }
            }
        }
    }

    // The pixel rectangle (x, y, width, height within the viewport) around the outlined meshes, grown by the line width.
    private bool ScreenBounds(Matrix4x4 viewProjection, in ViewportTarget target, float margin, out (int X, int Y, int Z, int W) bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var behind = false;
        foreach (var (renderer, _) in outlined)
        {
            var box = renderer.Mesh!.Bounds;
            var world = renderer.Transform.LocalToWorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = box.Center + new Vector3(
                    (corner & 1) == 0 ? -box.Extents.X : box.Extents.X,
                    (corner & 2) == 0 ? -box.Extents.Y : box.Extents.Y,
                    (corner & 4) == 0 ? -box.Extents.Z : box.Extents.Z);
                var clip = Vector4.Transform(new Vector4(Vector3.Transform(local, world), 1f), viewProjection);
                if (clip.W <= 1e-5f)
                {
                    behind = true;
                    continue;
                }

                var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
                var pixel = new Vector2((ndc.X + 1f) * 0.5f * target.Width, (ndc.Y + 1f) * 0.5f * target.Height);
                min = Vector2.Min(min, pixel);
                max = Vector2.Max(max, pixel);
            }
        }

        if (behind)
        {
            min = Vector2.Zero;
            max = new Vector2(target.Width, target.Height);
        }

        var x0 = Math.Clamp((int)MathF.Floor(min.X - margin), 0, target.Width);
        var y0 = Math.Clamp((int)MathF.Floor(min.Y - margin), 0, target.Height);
        var x1 = Math.Clamp((int)MathF.Ceiling(max.X + margin), 0, target.Width);
        var y1 = Math.Clamp((int)MathF.Ceiling(max.Y + margin), 0, target.Height);
        bounds = (x0, y0, x1 - x0, y1 - y0);
        return bounds.Z > 0 && bounds.W > 0;
    }
}
