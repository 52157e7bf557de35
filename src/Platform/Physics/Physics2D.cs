using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>Point queries against the enabled 2D colliders.</summary>
public static class Physics2D
{
    private static readonly HostLocal<List<BoxCollider2D>> enabledColliders = new("Physics2D.enabledColliders", () => []);

    /// <summary>The most recently enabled collider containing the point, or none.</summary>
    public static BoxCollider2D? OverlapPoint(Vector2 point)
    {
        var colliders = enabledColliders.Value;
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            if (colliders[i].IsActiveAndEnabled && colliders[i].OverlapPoint(point))
            {
                return colliders[i];
            }
        }

        return null;
    }

    internal static void Add(BoxCollider2D collider) => enabledColliders.Value.Add(collider);

    internal static void Remove(BoxCollider2D collider) => enabledColliders.Value.Remove(collider);
}
