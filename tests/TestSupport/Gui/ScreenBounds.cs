using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Vizora.TestSupport.Gui;

/// <summary>Where scene objects land on the screen, for layout checks against the widgets over them.</summary>
public static class ScreenBounds
{
    /// <summary>The rectangle of the screen the object's meshes cover, as the main camera sees them.</summary>
    public static Rect Of(GameObject root)
    {
        var camera = Camera.Main!;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var bounds = mesh.Bounds.Transformed(renderer.Transform.LocalToWorldMatrix);
            for (var corner = 0; corner < 8; corner++)
            {
                var point = new Vector3(
                    (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                    (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                    (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var screen = camera.WorldToScreenPoint(point);
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
