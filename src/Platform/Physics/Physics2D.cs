using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>Point queries against the enabled 2D colliders.</summary>
public static class Physics2D
{
    private static readonly List<BoxCollider2D> colliders = [];

    static Physics2D() => StaticState.Register(colliders.Clear);

    /// <summary>The most recently enabled collider containing the point, or none.</summary>
    public static BoxCollider2D? OverlapPoint(Vector2 point)
    {
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            if (colliders[i].IsActiveAndEnabled && colliders[i].OverlapPoint(point))
            {
                return colliders[i];
            }
        }

        return null;
    }

    internal static void Add(BoxCollider2D collider) => colliders.Add(collider);

    internal static void Remove(BoxCollider2D collider) => colliders.Remove(collider);
}
