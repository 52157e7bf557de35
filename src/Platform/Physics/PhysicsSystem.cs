using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// At every physics step, finds which colliders touch and tells both sides when a touch starts or
/// ends: triggers through <see cref="ITriggerHandler"/>, solid pairs through <see cref="ICollisionHandler"/>.
/// A pair is checked only when one side has a <see cref="Rigidbody"/> and their bounds overlap, which a
/// uniform grid finds at a cost that grows with the moving colliders, not with the static scenery.
/// A pair whose collider was disabled or destroyed is forgotten without an exit notification.
/// </summary>
public sealed class PhysicsSystem : IFrameSystem
{
    // The pairs touching after the last step and those found touching in this one, both in the order
    // the broad phase hands pairs over, so that this step's pairs meet last step's in one walk.
    private Contact[] touching = new Contact[64];
    private Contact[] next = new Contact[64];
    private int touchingCount;
    private int nextCount;
    private int walked;
    private readonly List<Contact> ended = [];
    private readonly GridBroadPhase broadPhase = new();

    /// <summary>The world's physics system, installed at its fixed step on first use.</summary>
    public static PhysicsSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetSystem<PhysicsSystem>();
        if (existing != null)
        {
            return existing;
        }

        var system = new PhysicsSystem();
        world.AddSystem(FrameStage.FixedStep, system);
        return system;
    }

    /// <summary>The pairs touching after the last step.</summary>
    public int ContactCount => touchingCount;

    internal int PairsChecked { get; private set; }

    /// <summary>The pairs of bounds the last step's broad phase compared.</summary>
    internal int BoundsCompared => broadPhase.BoundsCompared;

    public void Run(World world) => Step();

    /// <summary>One contact pass; the world calls it at each fixed step.</summary>
    public void Step()
    {
        PairsChecked = 0;
        nextCount = 0;
        walked = 0;
        ended.Clear();
        if (!broadPhase.FindPairs(PhysicsScene.Colliders, this))
        {
            return;
        }

        // No key reaches the largest long: what is left of last step's contacts ended.
        EndBefore(long.MaxValue);
        Array.Clear(touching, 0, touchingCount);
        (touching, next) = (next, touching);
        touchingCount = nextCount;
        nextCount = 0;
        foreach (var contact in ended)
        {
            if (contact.A.IsActiveAndEnabled && contact.B.IsActiveAndEnabled)
            {
                Notify(contact.A, contact.B, entered: false);
            }
        }

        ended.Clear();
    }

    /// <summary>
    /// A pair whose bounds touch and one of which moves; the broad phase hands them over in the order of
    /// their keys, the earlier created collider first. A settled pair, neither of whose colliders changed
    /// since the last step, touches as it did then.
    /// </summary>
    internal void CheckPair(Collider a, Collider b, long key, bool settled)
    {
        PairsChecked++;
        EndBefore(key);
        var wasTouching = walked < touchingCount && touching[walked].Key == key;
        // A handler earlier in this step may have switched either one off.
        var touches = a.IsActiveAndEnabled && b.IsActiveAndEnabled && a.GameObject != b.GameObject
            && (settled ? wasTouching : Overlap(a, b));
        if (wasTouching)
        {
            if (!touches)
            {
                ended.Add(touching[walked]);
            }

            walked++;
        }

        if (!touches)
        {
            return;
        }

        if (nextCount == next.Length)
        {
            Array.Resize(ref next, nextCount * 2);
        }

        next[nextCount++] = new Contact(a, b, key);
        if (!wasTouching)
        {
            Notify(a, b, entered: true);
        }
    }

    internal static bool Overlap(Collider a, Collider b)
    {
        // Two boxes go straight to the exact test: the broad phase has already compared their bounds.
        if (a is BoxCollider boxA && b is BoxCollider boxB)
        {
            return BoxesOverlap(boxA, boxB);
        }

        a.GetBoundingSphere(out var ca, out var ra);
        b.GetBoundingSphere(out var cb, out var rb);
        if (Vector3.DistanceSquared(ca, cb) > (ra + rb) * (ra + rb))
        {
            return false;
        }

        return (a, b) switch
        {
            (SphereCollider, SphereCollider) => true,
            (SphereCollider, _) => Vector3.DistanceSquared(b.ClosestPoint(ca), ca) <= ra * ra,
            (_, SphereCollider) => Vector3.DistanceSquared(a.ClosestPoint(cb), cb) <= rb * rb,
            _ => false,
        };
    }

    private static bool BoxesOverlap(BoxCollider a, BoxCollider b)
    {
        a.GetWorldBox(out var ca, out var ax, out var ay, out var az);
        b.GetWorldBox(out var cb, out var bx, out var by, out var bz);
        return Intersection.BoxBox(ca, ax, ay, az, cb, bx, by, bz);
    }

    /// <summary>Last step's contacts ordered before <paramref name="key"/> that this step has not met: they ended.</summary>
    private void EndBefore(long key)
    {
        while (walked < touchingCount && touching[walked].Key < key)
        {
            ended.Add(touching[walked++]);
        }
    }

    private static void Notify(Collider a, Collider b, bool entered)
    {
        if (a.IsTrigger || b.IsTrigger)
        {
            NotifyTrigger(a.GameObject, b, entered);
            NotifyTrigger(b.GameObject, a, entered);
            return;
        }

        a.GetBoundingSphere(out var ca, out _);
        b.GetBoundingSphere(out var cb, out _);
        var point = (a.ClosestPoint(cb) + b.ClosestPoint(ca)) * 0.5f;
        NotifyCollision(a.GameObject, new Collision(a, b, point), entered);
        NotifyCollision(b.GameObject, new Collision(b, a, point), entered);
    }

    private static void NotifyTrigger(GameObject receiver, Collider other, bool entered)
    {
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerHandler handler and Behaviour { IsActiveAndEnabled: true })
            {
                try
                {
                    if (entered)
                    {
                        handler.OnTriggerEnter(other);
                    }
                    else
                    {
                        handler.OnTriggerExit(other);
                    }
                }
                catch (Exception exception)
                {
                    Log.Error($"{components[i].GetType().Name} on '{receiver.Name}' failed handling a trigger {(entered ? "enter" : "exit")}: {exception}");
                }
            }
        }
    }

    private static void NotifyCollision(GameObject receiver, Collision collision, bool entered)
    {
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ICollisionHandler handler and Behaviour { IsActiveAndEnabled: true })
            {
                try
                {
                    if (entered)
                    {
                        handler.OnCollisionEnter(collision);
                    }
                    else
                    {
                        handler.OnCollisionExit(collision);
                    }
                }
                catch (Exception exception)
                {
                    Log.Error($"{components[i].GetType().Name} on '{receiver.Name}' failed handling a collision {(entered ? "enter" : "exit")}: {exception}");
                }
            }
        }
    }

    private readonly record struct Contact(Collider A, Collider B, long Key);
}
