using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// The render stage of the frame: every enabled camera without a target texture renders to the
/// screen in increasing depth, then the registered screen layers paint over the result in
/// increasing order.
/// </summary>
public sealed class RenderPipeline : IFrameSystem
{
    private static readonly HostLocal<HeadlessRenderBackend> fallback = new("RenderPipeline.fallback", () => new HeadlessRenderBackend());
    private readonly List<Camera> order = [];
    private readonly List<IScreenLayer> layers = [];

    public RenderPipeline(IRenderBackend backend) => Backend = backend ?? throw new ArgumentNullException(nameof(backend));

    public IRenderBackend Backend { get; }

    /// <summary>
    /// The backend of the running world's pipeline; without a world, a shared headless one, so that
    /// textures and text can be used in plain unit tests.
    /// </summary>
    public static IRenderBackend CurrentBackend => (World.Current is { IsDisposed: false } world ? world.GetSystem<RenderPipeline>()?.Backend : null) ?? fallback.Value;

    public IReadOnlyList<IScreenLayer> Layers => layers;

    /// <summary>Puts a pipeline on the world's render stage, replacing any there.</summary>
    public static RenderPipeline Install(World world, IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetSystem<RenderPipeline>();
        if (existing != null)
        {
            world.RemoveSystem(FrameStage.Render, existing);
        }

        var pipeline = new RenderPipeline(backend);
        world.AddSystem(FrameStage.Render, pipeline);
        return pipeline;
    }

    /// <summary>The world's pipeline; a world without one gets a headless one.</summary>
    public static RenderPipeline For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<RenderPipeline>() ?? Install(world, new HeadlessRenderBackend());
    }

    public void AddLayer(IScreenLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (!layers.Contains(layer))
        {
            layers.Add(layer);
        }
    }

    public void RemoveLayer(IScreenLayer layer) => layers.Remove(layer);

    public void Run(World world) => RenderFrame();

    public void RenderFrame()
    {
        Backend.BeginFrame(Screen.Width, Screen.Height);
        try
        {
            SortCameras();
            foreach (var camera in order)
            {
                if (camera.IsActiveAndEnabled && camera.TargetTexture == null)
                {
                    Backend.RenderCamera(camera);
                }
            }

            SortLayers();
            for (var i = 0; i < layers.Count; i++)
            {
                try
                {
                    layers[i].Draw(Backend);
                }
                catch (Exception exception)
                {
                    Log.Error($"Screen layer {layers[i].GetType().Name} failed to draw: {exception}");
                }
            }
        }
        finally
        {
            order.Clear();
            Backend.EndFrame();
        }
    }

    /// <summary>Renders one camera now. A camera without a target renders only inside a frame.</summary>
    public void RenderCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (camera.TargetTexture == null && !Backend.InFrame)
        {
            Log.Warning($"Camera '{camera.Name}' has no target texture; it renders to the screen with the next frame.");
            return;
        }

        Backend.RenderCamera(camera);
    }

    // Insertion sorts: stable, allocation-free, and the lists are short and nearly sorted.
    private void SortCameras()
    {
        order.Clear();
        var cameras = RenderScene.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var at = order.Count;
            while (at > 0 && order[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            order.Insert(at, camera);
        }
    }

    private void SortLayers()
    {
        for (var i = 1; i < layers.Count; i++)
        {
            var layer = layers[i];
            var j = i - 1;
            while (j >= 0 && layers[j].Order > layer.Order)
            {
                layers[j + 1] = layers[j];
                j--;
            }

            layers[j + 1] = layer;
        }
    }
}
