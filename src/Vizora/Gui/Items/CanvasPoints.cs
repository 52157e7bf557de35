using System.Numerics;
using Platform.Scene;
using Platform.UI;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Gui.Items;

/// <summary>World points as the main camera sees them, in a canvas's units from its bottom-left corner.</summary>
public static class CanvasPoints
{
    /// <summary>The canvas counts in units that are screen pixels only on a screen of the reference size, so the point is scaled.</summary>
    public static Vector2 FromWorld(Vector3 world, Canvas? canvas)
    {
        var camera = EngineCamera.Main;
        if (!camera.Exists())
        {
            return Vector2.Zero;
        }

        var point = camera.WorldToScreenPoint(world);
        var scale = canvas.Exists() ? canvas.ScaleFactor : 1f;
        return new Vector2(point.X / scale, point.Y / scale);
    }
}
