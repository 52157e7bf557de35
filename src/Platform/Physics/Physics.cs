using System.Numerics;
using Platform.Rendering;

namespace Platform.Physics;

/// <summary>Queries against the colliders of the running world.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~0;

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>, triggers included.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        var colliders = PhysicsScene.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Accepts(collider, layerMask, hitTriggers))
            {
                continue;
            }

            // Equal distances keep the collider enabled first, so the answer does not depend on float noise in the order.
            if (collider.Raycast(ray, best, out var candidate) && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                best = candidate.Distance;
                found = true;
            }
        }

        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every collider the ray meets, nearest first, written into <paramref name="results"/>.</summary>
    public static int RaycastNonAlloc(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var colliders = PhysicsScene.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (Accepts(collider, layerMask, hitTriggers) && collider.Raycast(ray, maxDistance, out var hit))
            {
                // Insertion keeps the list sorted by distance without a comparer allocation.
                var at = results.Count;
                while (at > 0 && results[at - 1].Distance > hit.Distance)
                {
                    at--;
                }

                results.Insert(at, hit);
            }
        }

        return results.Count;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var results = new List<RaycastHit>();
        RaycastNonAlloc(ray, results, maxDistance, layerMask);
        return [.. results];
    }

    /// <summary>A ray from the camera through a screen point, against the scene.</summary>
    public static bool Raycast(Camera camera, Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Raycast(camera.ScreenPointToRay(new Vector3(screenPoint, 0)), out hit, maxDistance);
    }

    private static bool Accepts(Collider collider, int layerMask, bool hitTriggers) =>
        collider.IsActiveAndEnabled && (hitTriggers || !collider.IsTrigger) && (layerMask & (1 << collider.GameObject.Layer)) != 0;
}
