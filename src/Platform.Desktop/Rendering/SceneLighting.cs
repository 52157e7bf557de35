/*
 * Snapshots the ambient colours and the main light into one value, which SceneRenderer takes anew
 * for each camera.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>The lighting a camera's surfaces get this frame.</summary>
internal readonly record struct SceneLighting(Vector3 Direction, Vector3 Color, Vector3 Sky, Vector3 Ground, float Fill)
{
    public static SceneLighting FromScene()
    {
        var sky = RenderSettings.AmbientSkyColor;
        var ground = RenderSettings.AmbientGroundColor;
        var skyColor = new Vector3(sky.R, sky.G, sky.B);
        var groundColor = new Vector3(ground.R, ground.G, ground.B);
        var light = RenderScene.MainLight;
        if (light == null)
        {
            // A zero light colour cancels the direction; the fill applies only here.
            return new SceneLighting(Vector3.UnitZ, Vector3.Zero, skyColor, groundColor, RenderSettings.UnlitFill);
        }

        var c = light.Color;
        // Intensity scales without a clamp: (1, 0.5, 0) at 2 gives (2, 1, 0).
        return new SceneLighting(light.Transform.Forward, new Vector3(c.R, c.G, c.B) * light.Intensity, skyColor, groundColor, 0f);
    }
}
