using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.UI.Graphics;

/// <summary>
/// Small textures the user interface draws its shapes with: a quarter disc for rounded corners,
/// quarter rings for rounded borders, alpha ramps for gradients, and a downward arrow. Each is made
/// once, with smooth edges, and kept; destroying the set releases them.
/// </summary>
public sealed class UiShapes : IDisposable
{
    /// <summary>Radius in texels of the corner textures; corners are drawn scaled from it.</summary>
    public const int CornerTexels = 64;

    /// <summary>Steps in which a border's thickness, as a share of its radius, is told apart.</summary>
    public const int RingSteps = 64;

    private readonly Dictionary<int, Texture2D> rings = [];
    private Texture2D? corner;
    private Texture2D? horizontalRamp;
    private Texture2D? verticalRamp;
    private Texture2D? arrow;

    /// <summary>A quarter of a white disc whose centre is the texture's lower-left corner.</summary>
    public Texture2D Corner => corner ??= QuarterRing(0f);

    /// <summary>White, from transparent on the left to opaque on the right.</summary>
    public Texture2D HorizontalRamp => horizontalRamp ??= Ramp(horizontal: true);

    /// <summary>White, from transparent at the bottom to opaque at the top.</summary>
    public Texture2D VerticalRamp => verticalRamp ??= Ramp(horizontal: false);

    /// <summary>A white triangle pointing down, for dropdowns.</summary>
    public Texture2D ArrowDown => arrow ??= Triangle();

    /// <summary>A quarter ring whose thickness is <paramref name="share"/> of its outer radius (quantised).</summary>
    public Texture2D Ring(float share)
    {
        var step = Math.Clamp((int)MathF.Round(share * RingSteps), 1, RingSteps);
        if (!rings.TryGetValue(step, out var ring))
        {
            ring = QuarterRing(1f - step / (float)RingSteps);
            rings[step] = ring;
        }

        return ring;
    }

    public void Dispose()
    {
        Release(corner);
        Release(horizontalRamp);
        Release(verticalRamp);
        Release(arrow);
        foreach (var ring in rings.Values)
        {
            Release(ring);
        }

        rings.Clear();
        corner = horizontalRamp = verticalRamp = arrow = null;
    }

    private static void Release(Texture2D? texture)
    {
        if (texture != null)
        {
            Scene.EngineObject.DestroyImmediate(texture);
        }
    }

    /// <summary>Coverage of the ring between <paramref name="inner"/> and 1 (in radii), sampled four times a texel.</summary>
    private static Texture2D QuarterRing(float inner)
    {
        const int size = CornerTexels;
        var texture = new Texture2D(size, size) { Name = "UI Corner", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var pixels = texture.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var coverage = 0f;
                for (var s = 0; s < 4; s++)
                {
                    var px = (x + 0.25f + 0.5f * (s & 1)) / size;
                    var py = (y + 0.25f + 0.5f * (s >> 1)) / size;
                    var distance = MathF.Sqrt(px * px + py * py);
                    coverage += distance <= 1f && distance >= inner ? 0.25f : 0f;
                }

                pixels[y * size + x] = new Color32(255, 255, 255, (byte)MathF.Round(coverage * 255));
            }
        }

        texture.Apply();
        return texture;
    }

    private static Texture2D Ramp(bool horizontal)
    {
        const int length = 256;
        var texture = new Texture2D(horizontal ? length : 1, horizontal ? 1 : length) { Name = "UI Ramp", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        for (var i = 0; i < length; i++)
        {
            texture.Pixels[i] = new Color32(255, 255, 255, (byte)i);
        }

        texture.Apply();
        return texture;
    }

    private static Texture2D Triangle()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { Name = "UI Arrow", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var coverage = 0f;
                for (var s = 0; s < 4; s++)
                {
                    var px = (x + 0.25f + 0.5f * (s & 1)) / size;
                    var py = (y + 0.25f + 0.5f * (s >> 1)) / size;

                    // Apex at the bottom centre, base along the top, a little inside the edges.
                    var top = 0.8f;
                    var bottom = 0.2f;
                    var half = 0.4f * (py - bottom) / (top - bottom);
                    coverage += py >= bottom && py <= top && MathF.Abs(px - 0.5f) <= half ? 0.25f : 0f;
                }

                texture.Pixels[y * size + x] = new Color32(255, 255, 255, (byte)MathF.Round(coverage * 255));
            }
        }

        texture.Apply();
        return texture;
    }
}
