using Platform.Core;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Scene-wide lighting. Ambient light comes from a sky colour above and a ground colour below,
/// blended by how a surface faces. With no light on, surfaces get <see cref="UnlitFill"/> from the
/// viewer's side on top of the ambient, so a photo taken in the dark still shows the shapes.
/// </summary>
public static class RenderSettings
{
    private static readonly HostLocal<Lighting> lighting = new("RenderSettings.lighting", () => new Lighting());

    public static Color AmbientSkyColor
    {
        get => lighting.Value.AmbientSkyColor;
        set => lighting.Value.AmbientSkyColor = value;
    }

    public static Color AmbientGroundColor
    {
        get => lighting.Value.AmbientGroundColor;
        set => lighting.Value.AmbientGroundColor = value;
    }

    /// <summary>Strength of the viewer-side fill that replaces the scene light while none is on.</summary>
    public static float UnlitFill
    {
        get => lighting.Value.UnlitFill;
        set => lighting.Value.UnlitFill = value;
    }

    private sealed class Lighting
    {
        public Color AmbientSkyColor { get; set; } = new(0.46f, 0.48f, 0.52f, 1f);

        public Color AmbientGroundColor { get; set; } = new(0.26f, 0.24f, 0.22f, 1f);

        public float UnlitFill { get; set; } = 0.55f;
    }
}
