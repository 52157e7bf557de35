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
    static RenderSettings() => StaticState.Register(Reset);

    public static Color AmbientSkyColor { get; set; } = DefaultSky;

    public static Color AmbientGroundColor { get; set; } = DefaultGround;

    /// <summary>Strength of the viewer-side fill that replaces the scene light while none is on.</summary>
    public static float UnlitFill { get; set; } = 0.55f;

    private static Color DefaultSky => new(0.46f, 0.48f, 0.52f, 1f);

    private static Color DefaultGround => new(0.26f, 0.24f, 0.22f, 1f);

    private static void Reset()
    {
        AmbientSkyColor = DefaultSky;
        AmbientGroundColor = DefaultGround;
        UnlitFill = 0.55f;
    }
}
