/*
 * Renders one camera per Render call, in an order each later step leans on: outline mask, bind and
 * clear, opaque batches, transparent meshes, overlays, outline composite. MeshBatcher keeps its
 * batches between calls and frames, while the two sorted lists are refilled for every camera.
 * NextFrame has to run once a frame, since the batcher judges by its counter whether a mesh has
 * settled and whether to sort again. Graphics state is global, so each step sets or restores what
 * the next one needs.
 */
using System.Numerics;
using Platform.Effects;
using Platform.Mathematics;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>Draws what one camera sees into its viewport: opaque batches, transparent meshes back to front, lines, texts, sprites, outlines.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;

    private readonly GpuResources resources;
    private readonly SurfaceShader surface = new();
    private readonly MeshBatcher batcher = new();
    private readonly OutlinePass outlines;
    private readonly WorldOverlays overlays;
    /// <summary>
    /// Farthest first; holds what MeshBatcher leaves out for its transparent material, so no mesh
    /// is drawn by both paths.
    /// </summary>
    private readonly List<(float Depth, MeshRenderer Renderer)> transparent = [];
    private readonly List<(float Key, MeshBatch Batch)> nearFirst = [];

    public SceneRenderer(GpuResources resources, Func<Platform.Rendering.Font?, GpuFont> fonts)
    {
        this.resources = resources;
        outlines = new OutlinePass(resources);
        overlays = new WorldOverlays(resources, fonts);
    }

    public MeshBatcher Batcher => batcher;

    public void NextFrame() => batcher.NextFrame();

    public void Render(Camera camera, in ViewportTarget target, Action? beforeTarget, ref RenderStats stats)
    {
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        // Vectors are rows here, so the view applies first and the projection second.
        var viewProjection = view * projection;
        var effect = camera.GetComponent<OutlineEffect>();
        if (effect is { IsActiveAndEnabled: true })
        {
            stats.DrawCalls += outlines.PrepareMask(camera, effect, surface, target, viewProjection);
        }

        // Binding has to follow PrepareMask, which leaves its own framebuffer and viewport set.
        target.Bind();
        // Runs after the bind because it clears whatever is bound, and before the scissor is
        // enabled because the window clear switches the scissor test off.
        beforeTarget?.Invoke();
        Rlgl.EnableScissorTest();
        // A clear ignores the viewport, so without this rectangle it would wipe the picture
        // outside this camera's area.
        Rlgl.Scissor(target.X, target.Y, target.Width, target.Height);
        Clear(camera);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        var eye = camera.Transform.Position;
        var lighting = SceneLighting.FromScene();
        var mask = camera.CullingMask;

        batcher.Collect(RenderScene.Renderers, resources);
        SortNearFirst(eye);
        surface.Begin(lighting, viewProjection, eye);
        foreach (var (_, batch) in nearFirst)
        {
            // Batches are shared by all cameras, so layers are filtered here. A look on layer 3
            // needs bit 8 in the mask.
            if ((mask & (1 << batch.Look.Layer)) != 0)
            {
                DrawBatch(batch, ref stats);
            }
        }

        CollectTransparent(camera, mask, eye);
        if (transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            // Transparent meshes still test against the opaque depth but write none, so one cannot
            // hide another drawn after it.
            Rlgl.DisableDepthMask();
            foreach (var (_, renderer) in transparent)
            {
                DrawSingle(renderer, ref stats);
            }

            Rlgl.EnableDepthMask();
        }

        surface.End();
        // The last material may have left culling on, which would drop overlay or outline quads
        // that wind the other way.
        Culling(false);

        Immediate.SetMatrices(view, projection);
        Rlgl.DisableDepthMask();
        if (overlays.Draw(camera, ref stats) > 0)
        {
            // Queued geometry is drawn with the state at flush time, so this has to come before
            // depth writes return.
            Immediate.Flush();
            stats.DrawCalls++;
        }

        // Depth clears obey the depth mask, and Clear runs before Render enables it; left off, the
        // next camera would keep stale depth.
        Rlgl.EnableDepthMask();

        if (effect is { IsActiveAndEnabled: true })
        {
            // Returns 0 without drawing when PrepareMask found nothing to outline.
            stats.DrawCalls += outlines.Composite(effect, target);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        // Comes after Composite, which switches the depth test back on.
        Rlgl.DisableDepthTest();
        stats.CamerasRendered++;
    }

    /// <summary>
    /// The GPU resources passed to the constructor are not freed here; the backend does that after
    /// this call.
    /// </summary>
    public void Dispose()
    {
        batcher.Dispose();
        outlines.Dispose();
        surface.Dispose();
    }

    private static void Clear(Camera camera)
    {
        // Other flags clear nothing, so the camera draws over the colour and depth already there.
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Color32 background = camera.BackgroundColor;
                Rlgl.ClearColor(background.R, background.G, background.B, background.A);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                // The clear call covers colour and depth together; blocking colour writes leaves
                // only depth to be cleared.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void DrawBatch(MeshBatch batch, ref RenderStats stats)
    {
        var look = batch.Look;
        surface.SetMaterial(Platform.Mathematics.Color.White, look.Emission, look.IsLit, resources.TextureId(look.Texture));
        Culling(!look.DoubleSided);
        surface.SetDepthOffset(look.DepthOffset);
        // Batch vertices are already in world space, so the model matrix is identity and a moved
        // member means a rebuild.
        surface.SetModel(Matrix4x4.Identity, Matrix4x4.Identity);
        foreach (var chunk in batch.Chunks)
        {
            chunk.Draw();
            stats.DrawCalls++;
            stats.Batches++;
            stats.Triangles += chunk.TriangleCount;
        }

        // Counts members, not draws: 12 renderers in 2 chunks add 2 draw calls and 12 renderers.
        stats.RenderersDrawn += batch.MemberCount;
    }

    private void Material(Platform.Rendering.Material material)
    {
        surface.SetMaterial(material.Color, material.EmissionColor, material.IsLit, resources.TextureId(material.MainTexture));
        Culling(!material.DoubleSided);
    }

    // Fronts wind clockwise, which the graphics API calls back faces: culling its "front" drops ours.
    private static void Culling(bool enabled)
    {
        if (enabled)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    private void DrawSingle(MeshRenderer renderer, ref RenderStats stats)
    {
        var mesh = renderer.Mesh;
        var material = renderer.SharedMaterial;
        if (mesh == null || material == null)
        {
            return;
        }

        var gpu = resources.Mesh(mesh);
        var world = renderer.Transform.LocalToWorldMatrix;
        Material(material);
        surface.SetDepthOffset(renderer.DepthOffset);
        // Normals take their own matrix, as a non-uniform scale would tilt them off the surface.
        surface.SetModel(world, GeometryBuilder.NormalMatrix(world));
        foreach (var chunk in gpu.Chunks)
        {
            chunk.Draw();
            stats.DrawCalls++;
            stats.Triangles += chunk.TriangleCount;
        }

        stats.RenderersDrawn++;
    }

    // Near geometry first lets the depth test skip shading what it hides; the batch's closest box
    // point stands for its distance, so a room's walls, which wrap the camera, come last.
    private void SortNearFirst(Vector3 eye)
    {
        nearFirst.Clear();
        AddNearFirst(batcher.Batches, eye);
        AddNearFirst(batcher.MovingBatches, eye);
    }

    private void AddNearFirst(List<MeshBatch> batches, Vector3 eye)
    {
        foreach (var batch in batches)
        {
            var box = batch.Bounds;
            var closest = Vector3.Clamp(eye, box.Min, box.Max);
            // The size term keeps a box around the eye from getting key 0. A room with extents (4,
            // 2, 4) gets 36 * 0.05 = 1.8, so a small box 1 unit away, with a key near 1, is drawn
            // before it.
            var key = Vector3.DistanceSquared(eye, closest) + box.Extents.LengthSquared() * 0.05f;
            var at = nearFirst.Count;
            // Insertion from the end; the strict comparison keeps equal keys in arrival order,
            // settled batches before moving ones.
            while (at > 0 && nearFirst[at - 1].Key > key)
            {
                at--;
            }

            nearFirst.Insert(at, (key, batch));
        }
    }

    private void CollectTransparent(Camera camera, int mask, Vector3 eye)
    {
        transparent.Clear();
        var forward = camera.Transform.Forward;
        var renderers = RenderScene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer { IsActiveAndEnabled: true, SharedMaterial.IsTransparent: true } renderer
                && renderer.Mesh != null
                && (mask & (1 << renderer.GameObject.Layer)) != 0)
            {
                // Distance along the view direction to the object's origin, not to its nearest
                // point; it is negative behind the camera, and such meshes stay in the list.
                var depth = Vector3.Dot(renderer.Transform.Position - eye, forward);
                // Far first; among equal depths the higher sorting order goes later.
                var at = transparent.Count;
                // With depths 9 and 5 listed, a 7 steps past the 5 and lands between them. At
                // equal depth, order 1 goes between 0 and 2, and full ties keep scene order.
                while (at > 0 && (transparent[at - 1].Depth < depth
                    || (transparent[at - 1].Depth == depth && transparent[at - 1].Renderer.SortingOrder > renderer.SortingOrder)))
                {
                    at--;
                }

                transparent.Insert(at, (depth, renderer));
            }
        }
    }
}
