using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Sorts the opaque mesh renderers into batches of one look, so a scene costs a draw per look
/// rather than one per object. Settled renderers (marked static and unmoved for
/// <see cref="SettleFrames"/> frames) go into batches that are rarely rebuilt; the others (a face
/// part being dragged, a person walking) into moving batches of their own, rebuilt in a frame where
/// one of them changed, so a move does not rebuild the room with it.
/// </summary>
internal sealed class MeshBatcher : IDisposable
{
    public const int SettleFrames = 30;

    private const int KeepEmptyFrames = 600;

    private readonly Dictionary<int, Tracked> tracked = [];
    private readonly BatchSet settled = new(isDynamic: false);
    private readonly BatchSet moving = new(isDynamic: true);
    private readonly List<int> forgotten = [];
    private int frame;
    private int collectedFrame = -1;
    private int collectedListVersion = -1;

    /// <summary>Batches of settled renderers to draw this frame.</summary>
    public List<MeshBatch> Batches => settled.Ready;

    /// <summary>Batches of renderers that moved lately, or are not static, to draw this frame.</summary>
    public List<MeshBatch> MovingBatches => moving.Ready;

    /// <summary>Settled batches rebuilt since the start; a settled scene adds none.</summary>
    public int Rebuilds => settled.Rebuilds;

    public int MovingRebuilds => moving.Rebuilds;

    public void NextFrame() => frame++;

    /// <summary>
    /// Sorts the opaque mesh renderers into batches, once a frame or when renderers come and go, and
    /// rebuilds those whose members changed since they were built (a photo taken in the middle of a
    /// frame sees the poses of that moment, the screen those of the frame's end).
    /// </summary>
    public void Collect(IReadOnlyList<Renderer> renderers, GpuResources resources)
    {
        if (collectedFrame == frame && collectedListVersion == RenderScene.RendererListVersion)
        {
            settled.Refresh(resources.Builder);
            moving.Refresh(resources.Builder);
            return;
        }

        collectedFrame = frame;
        collectedListVersion = RenderScene.RendererListVersion;
        settled.Clear();
        moving.Clear();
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

            var look = SurfaceLook.Of(renderer, material);
            var set = Settled(renderer, mesh) && renderer.IsStatic ? settled : moving;
            set.Add(look, renderer);
        }

        settled.Finish(frame);
        moving.Finish(frame);
        settled.Refresh(resources.Builder);
        moving.Refresh(resources.Builder);
        if (frame % 600 == 0)
        {
            Forget(renderers);
        }
    }

    public void Dispose()
    {
        settled.Dispose();
        moving.Dispose();
        tracked.Clear();
    }

    private bool Settled(MeshRenderer renderer, Mesh mesh)
    {
        var id = renderer.InstanceId;
        var version = renderer.Transform.Version;
        if (!tracked.TryGetValue(id, out var state) || state.TransformVersion != version || state.MeshVersion != mesh.Version)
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

    /// <summary>The batches of one kind, by look; a batch left without members is freed.</summary>
    private sealed class BatchSet(bool isDynamic) : IDisposable
    {
        private readonly Dictionary<SurfaceLook, MeshBatch> batches = [];
        private readonly List<SurfaceLook> emptied = [];

        public List<MeshBatch> Ready { get; } = [];

        public int Rebuilds { get; private set; }

        public void Clear()
        {
            Ready.Clear();
            foreach (var batch in batches.Values)
            {
                batch.Pending.Clear();
            }
        }

        public void Add(SurfaceLook look, MeshRenderer renderer)
        {
            if (!batches.TryGetValue(look, out var batch))
            {
                batch = new MeshBatch(look, isDynamic);
                batches[look] = batch;
            }

            batch.Pending.Add(renderer);
        }

        /// <summary>
        /// Makes the batches with members ready. One left without is kept a while, as a part that
        /// stops and starts moving again empties and refills its moving batch, and freed after that.
        /// </summary>
        public void Finish(int frame)
        {
            emptied.Clear();
            foreach (var pair in batches)
            {
                var batch = pair.Value;
                if (batch.Pending.Count > 0)
                {
                    batch.LastUsedFrame = frame;
                    Ready.Add(batch);
                }
                else if (frame - batch.LastUsedFrame > KeepEmptyFrames)
                {
                    emptied.Add(pair.Key);
                }
            }

            foreach (var key in emptied)
            {
                batches[key].Dispose();
                batches.Remove(key);
            }
        }

        public void Refresh(GeometryBuilder builder)
        {
            foreach (var batch in Ready)
            {
                if (batch.IsStale())
                {
                    batch.Rebuild(builder);
                    Rebuilds++;
                }
            }
        }

        public void Dispose()
        {
            foreach (var batch in batches.Values)
            {
                batch.Dispose();
            }

            batches.Clear();
        }
    }
}
