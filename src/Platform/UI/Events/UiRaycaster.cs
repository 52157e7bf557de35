using System.Numerics;
using Platform.Scene;

namespace Platform.UI.Events;

/// <summary>
/// Finds the graphic under a screen point: canvases from the topmost down, and within a canvas the
/// graphics drawn last first. Pointer receivers count only where nothing else is hit.
/// </summary>
internal static class UiRaycaster
{
    public static GameObject? Raycast(Vector2 point)
    {
        var canvases = Canvas.DrawOrder;
        GameObject? fallback = null;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var hits = canvases[c].Batch.Hits;
            for (var i = hits.Count - 1; i >= 0; i--)
            {
                var hit = hits[i];
                if (hit.Fallback)
                {
                    if (fallback == null && (!hit.Clipped || hit.Clip.Contains(point)) && IsLive(hit))
                    {
                        fallback = hit.Graphic.GameObject;
                    }

                    continue;
                }

                if (hit.Contains(point) && IsLive(hit))
                {
                    return hit.Graphic.GameObject;
                }
            }
        }

        return fallback;
    }

    private static bool IsLive(UiHitTarget hit) => hit.Graphic.IsActiveAndEnabled && hit.Graphic.RaycastTarget;
}
