using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Finds the collider pairs whose world bounds overlap and of which at least one moves: the bounds
/// are sorted along X and swept once, and a static collider only ever meets the moving ones, so
/// static scenery costs its sort and nothing per neighbour.
/// </summary>
internal sealed class SweepAndPrune
{
    private Entry[] entries = new Entry[64];
    private int[] openStatic = new int[64];
    private int[] openMoving = new int[64];
    private int count;
    private Collider?[] lastOrder = new Collider?[64];
    private int lastCount;
    private int buildStamp;

    // One delegate for good: sorting through a comparer object makes a new one on every call.
    private static readonly Comparison<Entry> ByMinX = static (x, y) =>
    {
        var byEdge = x.Min.X.CompareTo(y.Min.X);
        return byEdge != 0 ? byEdge : x.Order.CompareTo(y.Order);
    };

    /// <summary>
    /// Takes the bounds of the colliders that are active and enabled now. They are taken in the order
    /// the last step sorted them into, newcomers after, so the sort has little to move when little moved.
    /// </summary>
    public void Build(List<Collider> colliders)
    {
        Grow(colliders.Count);
        var stamp = ++buildStamp;
        count = 0;
        for (var i = 0; i < lastCount; i++)
        {
            var collider = lastOrder[i];
            lastOrder[i] = null;
            if (collider!.IsActiveAndEnabled && collider.BroadPhaseStamp != stamp)
            {
                Take(collider, stamp);
            }
        }

        var known = count;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.IsActiveAndEnabled && collider.BroadPhaseStamp != stamp)
            {
                Take(collider, stamp);
            }
        }

        var span = entries.AsSpan(0, count);
        if (count - known > count / 8)
        {
            span.Sort(ByMinX);
        }
        else
        {
            InsertionSort(span);
        }

        for (var i = 0; i < count; i++)
        {
            lastOrder[i] = entries[i].Collider;
        }

        lastCount = count;
    }

    /// <summary>Hands every overlapping pair to the system, the earlier created collider first.</summary>
    public void FindPairs(PhysicsSystem system)
    {
        // Open lists hold the entries whose X range may still reach the entry being swept. The static
        // one is pruned only when a moving entry arrives, the one moment it is read.
        var staticCount = 0;
        var movingCount = 0;
        for (var i = 0; i < count; i++)
        {
            var minX = entries[i].Min.X;
            movingCount = Prune(openMoving, movingCount, minX);
            Pair(system, i, openMoving, movingCount);
            if (entries[i].Moving)
            {
                staticCount = Prune(openStatic, staticCount, minX);
                Pair(system, i, openStatic, staticCount);
                openMoving[movingCount++] = i;
            }
            else
            {
                openStatic[staticCount++] = i;
            }
        }

        // Destroyed colliders must not be kept alive until the next step.
        Array.Clear(entries, 0, count);
        count = 0;
    }

    private static void InsertionSort(Span<Entry> span)
    {
        for (var i = 1; i < span.Length; i++)
        {
            var moving = span[i];
            var at = i;
            while (at > 0 && ByMinX(span[at - 1], moving) > 0)
            {
                span[at] = span[at - 1];
                at--;
            }

            span[at] = moving;
        }
    }

    private void Take(Collider collider, int stamp)
    {
        collider.BroadPhaseStamp = stamp;
        collider.GetWorldBounds(out var min, out var max);
        entries[count++] = new Entry(collider, collider.InstanceId, min, max, collider.AttachedRigidbody != null);
    }

    private int Prune(int[] open, int openCount, float minX)
    {
        var kept = 0;
        for (var k = 0; k < openCount; k++)
        {
            var index = open[k];
            if (entries[index].Max.X >= minX)
            {
                open[kept++] = index;
            }
        }

        return kept;
    }

    private void Pair(PhysicsSystem system, int current, int[] open, int openCount)
    {
        ref readonly var entry = ref entries[current];
        for (var k = 0; k < openCount; k++)
        {
            ref readonly var other = ref entries[open[k]];
            // Sorted by the low X edge, so the X ranges already overlap.
            if (entry.Min.Y <= other.Max.Y && other.Min.Y <= entry.Max.Y && entry.Min.Z <= other.Max.Z && other.Min.Z <= entry.Max.Z)
            {
                if (other.Order < entry.Order)
                {
                    system.CheckPair(other.Collider, entry.Collider);
                }
                else
                {
                    system.CheckPair(entry.Collider, other.Collider);
                }
            }
        }
    }

    private void Grow(int needed)
    {
        if (entries.Length >= needed)
        {
            return;
        }

        var size = Math.Max(needed, entries.Length * 2);
        entries = new Entry[size];
        Array.Resize(ref lastOrder, size);
        openStatic = new int[size];
        openMoving = new int[size];
    }

    private readonly record struct Entry(Collider Collider, int Order, Vector3 Min, Vector3 Max, bool Moving);
}
