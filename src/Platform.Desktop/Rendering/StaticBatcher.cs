using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Merges opaque meshes that share a material and a layer into world-space batches, so a settled
/// scene costs one draw per material instead of one per object. An object that moved within the
/// last <see cref="SettleFrames"/> frames, a new one, or one not marked static is drawn on its own
/// until it settles; a batch is rebuilt only when its members change.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const int SettleFrames = 30;

    private readonly Dictionary<int, Tracked> tracked = [];
    private readonly Dictionary<BatchKey, Batch> batches = [];
    private readonly List<BatchKey> emptied = [];
    private readonly List<int> forgotten = [];
    private readonly List<MeshRenderer> loose = [];
    private readonly List<Batch> ready = [];
    private int frame;
    private int collectedFrame = -1;
    private int collectedListVersion = -1;

    /// <summary>Batches to draw this frame.</summary>
    public List<Batch> Batches => ready;

    /// <summary>Opaque renderers to draw one by one this frame.</summary>
    public List<MeshRenderer> Loose => loose;

    public int Rebuilds { get; private set; }

    public void NextFrame() => frame++;

    /// <summary>Sorts the opaque mesh renderers into batches and loose ones, once a frame or when renderers come and go.</summary>
    public void Collect(IReadOnlyList<Renderer> renderers, GpuResources resources)
    {
        if (collectedFrame == frame && collectedListVersion == RenderScene.RendererListVersion)
        {
            return;
        }

        collectedFrame = frame;
        collectedListVersion = RenderScene.RendererListVersion;
        loose.Clear();
        ready.Clear();
        foreach (var batch in batches.Values)
        {
            batch.Pending.Clear();
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer renderer || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            var material = renderer.SharedMaterial;
            var mesh = renderer.Mesh;
            if (mesh == null || material == null || material.IsTransparent)
            {
                continue;
            }

            if (!Settled(renderer, mesh) || !renderer.IsStatic)
            {
                loose.Add(renderer);
                continue;
            }

            var key = new BatchKey(material, renderer.GameObject.Layer);
            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new Batch(material, key.Layer);
                batches[key] = batch;
            }

            batch.Pending.Add(renderer);
        }

        emptied.Clear();
        foreach (var pair in batches)
        {
            var batch = pair.Value;
            if (batch.Pending.Count == 0)
            {
                emptied.Add(pair.Key);
                continue;
            }

            if (batch.IsStale())
            {
                batch.Rebuild(resources.Builder);
                Rebuilds++;
            }

            ready.Add(batch);
        }

        foreach (var key in emptied)
        {
            batches[key].Dispose();
            batches.Remove(key);
        }

        if (frame % 600 == 0)
        {
            Forget(renderers);
        }
    }

    public void Dispose()
    {
        foreach (var batch in batches.Values)
        {
            batch.Dispose();
        }

        batches.Clear();
        tracked.Clear();
    }

    private bool Settled(MeshRenderer renderer, Mesh mesh)
    {
        var id = renderer.InstanceId;
        var version = renderer.Transform.Version;
        if (!tracked.TryGetValue(id, out var state))
        {
            tracked[id] = new Tracked(version, mesh.Version, frame);
            return false;
        }

        if (state.TransformVersion != version || state.MeshVersion != mesh.Version)
        {
            tracked[id] = new Tracked(version, mesh.Version, frame);
            return false;
        }

        return frame - state.LastChange >= SettleFrames;
    }

    // Drops the history of renderers that are gone, so the table does not grow for ever.
    private void Forget(IReadOnlyList<Renderer> renderers)
    {
        forgotten.Clear();
        foreach (var id in tracked.Keys)
        {
            forgotten.Add(id);
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            forgotten.Remove(renderers[i].InstanceId);
        }

        foreach (var id in forgotten)
        {
            tracked.Remove(id);
        }
    }

    private readonly record struct Tracked(int TransformVersion, int MeshVersion, int LastChange);

    private readonly record struct BatchKey(Material Material, int Layer);

    /// <summary>World-space geometry of the settled renderers of one material and layer.</summary>
    internal sealed class Batch : IDisposable
    {
        private readonly List<Member> built = [];

        public Batch(Material material, int layer)
        {
            Material = material;
            Layer = layer;
        }

        public Material Material { get; }

        public int Layer { get; }

        public List<MeshRenderer> Pending { get; } = [];

        public List<GpuGeometry> Chunks { get; } = [];

        public int Triangles { get; private set; }

        public int MemberCount => built.Count;

        /// <summary>The world box around the members, for drawing near batches first.</summary>
        public Bounds Bounds { get; private set; }

        public bool IsStale()
        {
            if (built.Count != Pending.Count)
            {
                return true;
            }

            for (var i = 0; i < built.Count; i++)
            {
                var member = built[i];
                var renderer = Pending[i];
                if (member.Renderer != renderer || member.TransformVersion != renderer.Transform.Version || member.Mesh != renderer.Mesh || member.MeshVersion != member.Mesh.Version)
                {
                    return true;
                }
            }

            return false;
        }

        public void Rebuild(GeometryBuilder builder)
        {
            built.Clear();
            builder.Begin(Chunks, isDynamic: false);
            var min = new System.Numerics.Vector3(float.MaxValue);
            var max = new System.Numerics.Vector3(float.MinValue);
            foreach (var renderer in Pending)
            {
                var mesh = renderer.Mesh!;
                var world = renderer.Transform.LocalToWorldMatrix;
                builder.Append(mesh, world, transform: true);
                built.Add(new Member(renderer, renderer.Transform.Version, mesh, mesh.Version));
                var box = mesh.Bounds.Transformed(world);
                min = System.Numerics.Vector3.Min(min, box.Min);
                max = System.Numerics.Vector3.Max(max, box.Max);
            }

            Bounds = Bounds.FromMinMax(min, max);

            builder.End();
            Triangles = builder.Triangles;
        }

        public void Dispose()
        {
            foreach (var chunk in Chunks)
            {
                chunk.Dispose();
            }

            Chunks.Clear();
            built.Clear();
        }

        private readonly record struct Member(MeshRenderer Renderer, int TransformVersion, Mesh Mesh, int MeshVersion);
    }
}
