using Platform.Core;
using Platform.Effects;

namespace Platform.Rendering;

/// <summary>
/// What can be drawn right now: the cameras, renderers, lights and outlines that are enabled on
/// active objects, in the order they became so. Render backends read these lists.
/// </summary>
public static class RenderScene
{
    private static readonly HostLocal<Drawables> drawables = new("RenderScene.drawables", () => new Drawables());

    public static IReadOnlyList<Camera> Cameras => drawables.Value.Cameras;

    public static IReadOnlyList<Renderer> Renderers => drawables.Value.Renderers;

    public static IReadOnlyList<Light> Lights => drawables.Value.Lights;

    public static IReadOnlyList<Outline> Outlines => drawables.Value.Outlines;

    /// <summary>Bumped whenever a renderer joins or leaves, so backends know their batches are stale.</summary>
    public static int RendererListVersion => drawables.Value.RendererListVersion;

    /// <summary>The brightest enabled directional light, or none.</summary>
    public static Light? MainLight
    {
        get
        {
            Light? best = null;
            var lights = drawables.Value.Lights;
            for (var i = 0; i < lights.Count; i++)
            {
                var light = lights[i];
                if (light.IsActiveAndEnabled && light.Type == LightType.Directional && (best == null || light.Intensity > best.Intensity))
                {
                    best = light;
                }
            }

            return best;
        }
    }

    internal static void Add(Camera camera)
    {
        drawables.Value.Cameras.Add(camera);
        if (World.Current is { } world)
        {
            RenderPipeline.For(world);
        }
    }

    internal static void Remove(Camera camera) => drawables.Value.Cameras.Remove(camera);

    internal static void Add(Renderer renderer)
    {
        var current = drawables.Value;
        current.Renderers.Add(renderer);
        current.RendererListVersion++;
    }

    internal static void Remove(Renderer renderer)
    {
        var current = drawables.Value;
        current.Renderers.Remove(renderer);
        current.RendererListVersion++;
    }

    internal static void Add(Light light) => drawables.Value.Lights.Add(light);

    internal static void Remove(Light light) => drawables.Value.Lights.Remove(light);

    internal static void Add(Outline outline) => drawables.Value.Outlines.Add(outline);

    internal static void Remove(Outline outline) => drawables.Value.Outlines.Remove(outline);

    private sealed class Drawables
    {
        public List<Camera> Cameras { get; } = [];

        public List<Renderer> Renderers { get; } = [];

        public List<Light> Lights { get; } = [];

        public List<Outline> Outlines { get; } = [];

        public int RendererListVersion { get; set; }
    }
}
