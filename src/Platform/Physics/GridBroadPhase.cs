using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Finds the collider pairs whose world bounds overlap and of which at least one moves, on a uniform
/// grid. The static colliders are filed in a grid of their own that is built again only when one of
/// them changed, joined, left or started or stopped moving; the moving ones are filed anew each step.
/// A step therefore costs a version check per static collider and, per moving one, the cells it
/// covers: static scenery never meets static scenery, and a mover meets only its neighbours.
/// </summary>
internal sealed class GridBroadPhase
{
    private readonly GridCells statics = new();
    private readonly GridCells movers = new();
    private long[] pairKeys = new long[64];
    private int[] pairOrder = new int[64];
    private Pair[] pairs = new Pair[64];
    private int pairCount;
    private bool staticsDirty = true;
    private int seenSceneVersion = -1;
    private int stamp;
    private int step;
    private float cellSize = 1f;

    /// <summary>How many pairs of bounds the last step compared: the broad phase's own work.</summary>
    public int BoundsCompared { get; private set; }

    /// <summary>
    /// Hands every pair whose bounds overlap to the system, in the order of their <see cref="PairKey"/>,
    /// each with whether both of its colliders stood still since the previous step. Returns false,
    /// handing over nothing, when no collider joined, left or changed since then: every pair then
    /// touches exactly as it did.
    /// </summary>
    public bool FindPairs(List<Collider> colliders, PhysicsSystem system)
    {
        step++;
        var sceneVersion = PhysicsScene.Version;
        var bodiesVersion = PhysicsScene.BodiesVersion;
        BoundsCompared = 0;
        var changed = sceneVersion != seenSceneVersion;
        if (changed)
        {
            seenSceneVersion = sceneVersion;
            staticsDirty = true;
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled)
            {
                continue;
            }

            staticsDirty |= Refresh(collider, bodiesVersion, step);
            ref readonly var proxy = ref collider.Proxy;
            changed |= proxy.ChangedStep == step;
            if (proxy.Moving)
            {
                movers.Add(collider, proxy.Min, proxy.Max);
            }
        }

        if (!changed)
        {
            movers.Clear();
            return false;
        }

        if (movers.Count == 0)
        {
            // Nothing can touch: the static grid waits until something moves, holding no collider meanwhile.
            if (staticsDirty)
            {
                statics.Clear();
            }

            return true;
        }

        if (staticsDirty)
        {
            RebuildStatics(colliders);
        }

        movers.Build(cellSize);
        for (var i = 0; i < movers.Count; i++)
        {
            if (movers.IsLarge(i))
            {
                MeetEverything(i);
            }
            else
            {
                MeetNeighbours(i);
            }
        }

        // The keys carry the pairs' places along: sorting the pairs themselves, references and all, took six times as long.
        Array.Sort(pairKeys, pairOrder, 0, pairCount);
        for (var i = 0; i < pairCount; i++)
        {
            var (a, b) = pairs[pairOrder[i]];
            system.CheckPair(a, b, pairKeys[i], a.Proxy.SettledBefore(step) && b.Proxy.SettledBefore(step));
        }

        // Destroyed colliders must not be kept alive until the next step.
        Array.Clear(pairs, 0, pairCount);
        pairCount = 0;
        movers.Clear();
        return true;
    }

    /// <summary>Orders a pair by its earlier created collider, then by the other; the same for both orders of the two.</summary>
    public static long PairKey(Collider a, Collider b)
    {
        var low = Math.Min(a.InstanceId, b.InstanceId);
        var high = Math.Max(a.InstanceId, b.InstanceId);
        return ((long)low << 32) | (uint)high;
    }

    /// <summary>Takes the collider's bounds again if anything they depend on changed; true when that touches the static grid.</summary>
    private static bool Refresh(Collider collider, int bodiesVersion, int step)
    {
        ref var proxy = ref collider.Proxy;
        var transformVersion = collider.Transform.Version;
        var shapeVersion = collider.ShapeVersion;
        if (proxy.Known && proxy.TransformVersion == transformVersion && proxy.ShapeVersion == shapeVersion && proxy.BodiesVersion == bodiesVersion)
        {
            return false;
        }

        var wasKnown = proxy.Known;
        var wasMoving = proxy.Moving;
        var moved = !wasKnown || proxy.TransformVersion != transformVersion || proxy.ShapeVersion != shapeVersion;
        // A transform's version moves with every change of it or of an ancestor, reparenting included,
        // so the rigid body above it is looked for again only then or when bodies come or go.
        if (!wasKnown || proxy.TransformVersion != transformVersion || proxy.BodiesVersion != bodiesVersion)
        {
            proxy.Moving = collider.AttachedRigidbody != null;
        }

        if (moved)
        {
            collider.GetWorldBounds(out proxy.Min, out proxy.Max);
        }

        if (moved || wasMoving != proxy.Moving)
        {
            proxy.ChangedStep = step;
        }

        proxy.TransformVersion = transformVersion;
        proxy.ShapeVersion = shapeVersion;
        proxy.BodiesVersion = bodiesVersion;
        proxy.Known = true;
        return !wasKnown || (moved && !proxy.Moving) || wasMoving != proxy.Moving;
    }

    private void RebuildStatics(List<Collider> colliders)
    {
        statics.Clear();
        var extents = 0f;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.IsActiveAndEnabled)
            {
                ref readonly var proxy = ref collider.Proxy;
                extents += MaxExtent(proxy.Min, proxy.Max);
                if (!proxy.Moving)
                {
                    statics.Add(collider, proxy.Min, proxy.Max);
                }
            }
        }

        // Cells about as wide as a typical collider: each one then covers a few cells and a cell holds a few colliders.
        var mean = extents / Math.Max(1, statics.Count + movers.Count);
        cellSize = float.IsFinite(mean) && mean > 1e-4f ? mean : 1f;
        statics.Build(cellSize);
        stamp = 0;
        statics.ResetMarks();
        staticsDirty = false;
    }

    private void MeetNeighbours(int mover)
    {
        var query = NextStamp();
        ref readonly var min = ref movers.Min(mover);
        ref readonly var max = ref movers.Max(mover);
        GridCells.Range(min, max, 1f / cellSize, out var low, out var high);
        for (var x = low.X; x <= high.X; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                for (var z = low.Z; z <= high.Z; z++)
                {
                    var key = GridCells.Key(x, y, z);
                    var end = statics.EntriesOf(key, out var entry) + entry;
                    for (; entry < end; entry++)
                    {
                        var other = statics.ItemAt(entry);
                        if (statics.Meet(other, query) && Overlap(min, max, statics.Min(other), statics.Max(other)))
                        {
                            Add(movers.Collider(mover), statics.Collider(other));
                        }
                    }

                    // Each pair of small movers is met once, from the one filed first.
                    end = movers.EntriesOf(key, out entry) + entry;
                    for (; entry < end; entry++)
                    {
                        var other = movers.ItemAt(entry);
                        if (other > mover && movers.Meet(other, query) && Overlap(min, max, movers.Min(other), movers.Max(other)))
                        {
                            Add(movers.Collider(mover), movers.Collider(other));
                        }
                    }
                }
            }
        }

        for (var k = 0; k < statics.LargeCount; k++)
        {
            var other = statics.Large(k);
            if (Overlap(min, max, statics.Min(other), statics.Max(other)))
            {
                Add(movers.Collider(mover), statics.Collider(other));
            }
        }
    }

    /// <summary>A mover too big for the grid is compared with every collider; with another large one, once.</summary>
    private void MeetEverything(int mover)
    {
        ref readonly var min = ref movers.Min(mover);
        ref readonly var max = ref movers.Max(mover);
        for (var other = 0; other < statics.Count; other++)
        {
            if (Overlap(min, max, statics.Min(other), statics.Max(other)))
            {
                Add(movers.Collider(mover), statics.Collider(other));
            }
        }

        for (var other = 0; other < movers.Count; other++)
        {
            if (other != mover && (!movers.IsLarge(other) || other > mover) && Overlap(min, max, movers.Min(other), movers.Max(other)))
            {
                Add(movers.Collider(mover), movers.Collider(other));
            }
        }
    }

    private int NextStamp()
    {
        if (stamp == int.MaxValue)
        {
            stamp = 0;
            statics.ResetMarks();
            movers.ResetMarks();
        }

        return ++stamp;
    }

    private void Add(Collider a, Collider b)
    {
        if (pairCount == pairs.Length)
        {
            Array.Resize(ref pairs, pairCount * 2);
            Array.Resize(ref pairKeys, pairCount * 2);
            Array.Resize(ref pairOrder, pairCount * 2);
        }

        pairKeys[pairCount] = PairKey(a, b);
        pairOrder[pairCount] = pairCount;
        pairs[pairCount++] = a.InstanceId < b.InstanceId ? new Pair(a, b) : new Pair(b, a);
    }

    private bool Overlap(in Vector3 minA, in Vector3 maxA, in Vector3 minB, in Vector3 maxB)
    {
        BoundsCompared++;
        return minA.X <= maxB.X && minB.X <= maxA.X && minA.Y <= maxB.Y && minB.Y <= maxA.Y && minA.Z <= maxB.Z && minB.Z <= maxA.Z;
    }

    private static float MaxExtent(Vector3 min, Vector3 max)
    {
        var size = max - min;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    private readonly record struct Pair(Collider A, Collider B);
}
