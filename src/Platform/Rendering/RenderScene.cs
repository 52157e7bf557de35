using Platform.Core;
using Platform.Effects;

namespace Platform.Rendering;

/// <summary>
/// What can be drawn right now: the cameras, renderers, lights and outlines that are enabled on
/// active objects, in the order they became so. Render backends read these lists.
/// </summary>
public static class RenderScene
{
    private static readonly List<Camera> cameras = [];
    private static readonly List<Renderer> renderers = [];
    private static readonly List<Light> lights = [];
    private static readonly List<Outline> outlines = [];

    static RenderScene() => StaticState.Register(Reset);

    public static IReadOnlyList<Camera> Cameras => cameras;

    public static IReadOnlyList<Renderer> Renderers => renderers;

    public static IReadOnlyList<Light> Lights => lights;

    public static IReadOnlyList<Outline> Outlines => outlines;

    /// <summary>Bumped whenever a renderer joins or leaves, so backends know their batches are stale.</summary>
    public static int RendererListVersion { get; private set; }

    /// <summary>The brightest enabled directional light, or none.</summary>
    public static Light? MainLight
    {
        get
        {
            Light? best = null;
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
        cameras.Add(camera);
        if (World.Current is { } world)
        {
            RenderPipeline.For(world);
        }
    }

    internal static void Remove(Camera camera) => cameras.Remove(camera);

    internal static void Add(Renderer renderer)
    {
        renderers.Add(renderer);
        RendererListVersion++;
    }

    internal static void Remove(Renderer renderer)
    {
        renderers.Remove(renderer);
        RendererListVersion++;
    }

    internal static void Add(Light light) => lights.Add(light);

    internal static void Remove(Light light) => lights.Remove(light);

    internal static void Add(Outline outline) => outlines.Add(outline);

    internal static void Remove(Outline outline) => outlines.Remove(outline);

    private static void Reset()
    {
        cameras.Clear();
        renderers.Clear();
        lights.Clear();
        outlines.Clear();
        RendererListVersion++;
    }
}
