using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scene;
using Vizora.TestSupport;

namespace Platform.Tests.Physics;

[Collection("Process-wide")]
public sealed class ContactTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TriggerHearsEnterOnceAndExitWhenTheMoverLeaves()
    {
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var listener = zone.AddComponent<Listener>();
        var mover = new GameObject("mover");
        mover.AddComponent<SphereCollider>();
        mover.AddComponent<Rigidbody>();
        mover.Transform.Position = new Vector3(5, 0, 0);

        host.Step(3);
        Assert.Empty(listener.Events);

        mover.Transform.Position = new Vector3(0.8f, 0, 0);
        host.Step(3);
        Assert.Equal(["trigger enter mover"], listener.Events);

        mover.Transform.Position = new Vector3(5, 0, 0);
        host.Step(3);
        Assert.Equal(["trigger enter mover", "trigger exit mover"], listener.Events);
    }

    [Fact]
    public void SolidPairsReportCollisionsToBothSides()
    {
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 4, 4);
        var wallListener = wall.AddComponent<Listener>();
        var ball = new GameObject("ball");
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        var ballListener = ball.AddComponent<Listener>();
        ball.Transform.Position = new Vector3(0.9f, 0, 0);

        host.Step(2);
        ball.Transform.Position = new Vector3(3, 0, 0);
        host.Step(2);

        Assert.Equal(["collision enter ball", "collision exit ball"], wallListener.Events);
        Assert.Equal(["collision enter wall", "collision exit wall"], ballListener.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColliderSwitchedOffAndOnWhereItStandsTouchesAgain(bool throughItsObject)
    {
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 4, 4);
        var wallListener = wall.AddComponent<Listener>();
        var ball = new GameObject("ball");
        var collider = ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        ball.Transform.Position = new Vector3(0.9f, 0, 0);
        void Switch(bool on)
        {
            if (throughItsObject)
            {
                ball.SetActive(on);
            }
            else
            {
                collider.Enabled = on;
            }
        }

        host.Step(2);
        Switch(false);
        host.Step(2);
        Switch(true);
        host.Step(2);
        Switch(false);
        Switch(true);
        host.Step(2);

        // Switching off forgets the touch without an exit; each time the ball is back it enters anew.
        Assert.Equal(["collision enter ball", "collision enter ball"], wallListener.Events);
    }

    [Fact]
    public void ContactsStartAndEndInTheOrderTheOtherSidesWereCreated()
    {
        var first = new GameObject("first");
        first.AddComponent<BoxCollider>();
        var ball = new GameObject("ball");
        ball.AddComponent<SphereCollider>().Radius = 1f;
        ball.AddComponent<Rigidbody>();
        var listener = ball.AddComponent<Listener>();
        ball.Transform.Position = new Vector3(50, 0, 0);
        var second = new GameObject("second");
        second.AddComponent<BoxCollider>();
        var third = new GameObject("third");
        third.AddComponent<BoxCollider>();
        // Laid out against the order of creation, so that neither position nor grid cell gives the order.
        third.Transform.Position = new Vector3(-1, 0, 0);
        first.Transform.Position = new Vector3(1, 0, 0);
        second.Transform.Position = new Vector3(0, 0, 1);

        host.Step();
        ball.Transform.Position = Vector3.Zero;
        host.Step(3);
        ball.Transform.Position = new Vector3(50, 0, 0);
        host.Step();

        Assert.Equal(
            ["collision enter first", "collision enter second", "collision enter third", "collision exit first", "collision exit second", "collision exit third"],
            listener.Events);
    }

    [Fact]
    public void StaticCollidersTouchingEachOtherStayQuiet()
    {
        var a = new GameObject("a");
        a.AddComponent<BoxCollider>();
        var listener = a.AddComponent<Listener>();
        var b = new GameObject("b");
        b.AddComponent<BoxCollider>().IsTrigger = true;
        b.Transform.Position = new Vector3(0.5f, 0, 0);

        host.Step(3);

        Assert.Empty(listener.Events);
    }

    [Fact]
    public void RotatedBoxesOverlapOnlyWhenTheyReallyTouch()
    {
        var a = new GameObject("a").AddComponent<BoxCollider>();
        var b = new GameObject("b").AddComponent<BoxCollider>();
        b.Transform.Rotation = Platform.Mathematics.RotationMath.Euler(0, 0, 45);

        // A unit cube turned 45 degrees reaches out sqrt(2)/2 along X.
        b.Transform.Position = new Vector3(1.15f, 0, 0);
        Assert.True(PhysicsSystem.Overlap(a, b));

        b.Transform.Position = new Vector3(1.25f, 0, 0);
        Assert.False(PhysicsSystem.Overlap(a, b));
    }

    [Fact]
    public void AStepLooksOnlyAtPairsWithAMovingSide()
    {
        for (var x = 0; x < 20; x++)
        {
            for (var z = 0; z < 20; z++)
            {
                new GameObject("static").AddComponent<BoxCollider>().Transform.Position = new Vector3(x * 0.9f, 0, z * 0.9f);
            }
        }

        var mover = new GameObject("mover");
        mover.AddComponent<SphereCollider>();
        mover.AddComponent<Rigidbody>();
        mover.Transform.Position = new Vector3(5.4f, 0, 5.4f);
        var physics = PhysicsSystem.For(host.World);

        physics.Step();

        Assert.Equal(5, physics.ContactCount);
        Assert.InRange(physics.PairsChecked, 5, 400);
    }

    [Fact]
    public void StepsWithSteadyContactsAllocateNothing()
    {
        var movers = new List<Transform>();
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("c" + i);
            go.AddComponent<BoxCollider>();
            go.Transform.Position = new Vector3(i % 20 * 0.9f, 0, i / 20 * 0.9f);
            if (i % 7 == 0)
            {
                go.AddComponent<Rigidbody>();
                movers.Add(go.Transform);
            }
        }

        var physics = PhysicsSystem.For(host.World);
        // The movers sway a little, so that every step tests their pairs again rather than keeping the last result.
        void Step(int i)
        {
            foreach (var mover in movers)
            {
                mover.Position += new Vector3(i % 2 == 0 ? 0.01f : -0.01f, 0, 0);
            }

            physics.Step();
        }

        for (var i = 0; i < 200; i++)
        {
            Step(i);
        }

        var allocated = FrameAllocations.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                Step(i);
            }
        });

        Assert.True(physics.ContactCount > 0);
        Assert.True(physics.PairsChecked > 0);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ContactsMatchEveryPairCheckedOneByOne(int seed)
    {
        var random = new Random(seed);
        var colliders = new List<Collider>();
        for (var i = 0; i < 150; i++)
        {
            var go = new GameObject("c" + i);
            go.Transform.Position = new Vector3(random.NextSingle() * 8, random.NextSingle() * 2, random.NextSingle() * 8);
            go.Transform.Rotation = Platform.Mathematics.RotationMath.Euler(0, random.NextSingle() * 90, 0);
            Collider collider = i % 2 == 0 ? go.AddComponent<SphereCollider>() : go.AddComponent<BoxCollider>();
            go.Transform.LocalScale = Vector3.One * (0.2f + random.NextSingle());
            if (i % 5 == 0)
            {
                go.AddComponent<Rigidbody>();
            }

            colliders.Add(collider);
        }

        colliders[7].Enabled = false;
        var physics = PhysicsSystem.For(host.World);

        physics.Step();

        var expected = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var (a, b) = (colliders[i], colliders[j]);
                if (a.IsActiveAndEnabled && b.IsActiveAndEnabled && (a.AttachedRigidbody != null || b.AttachedRigidbody != null) && PhysicsSystem.Overlap(a, b))
                {
                    expected++;
                }
            }
        }

        Assert.True(expected > 10, "The layout should make contacts.");
        Assert.Equal(expected, physics.ContactCount);
    }

    [Fact]
    public void AMoverComparesOnlyItsNeighboursHoweverManyStaticsShareItsRow()
    {
        // A long block of statics along Z: every one of a column shares the mover's X range, which is what
        // a sweep along one axis pays for.
        for (var x = 0; x < 6; x++)
        {
            for (var z = 0; z < 200; z++)
            {
                new GameObject("static").AddComponent<BoxCollider>().Transform.Position = new Vector3(x * 1.1f, 0, z * 1.1f);
            }
        }

        var mover = new GameObject("mover");
        mover.AddComponent<BoxCollider>();
        mover.AddComponent<Rigidbody>();
        mover.Transform.Position = new Vector3(2.75f, 0, 110.55f);
        var physics = PhysicsSystem.For(host.World);

        physics.Step();

        Assert.Equal(4, physics.ContactCount);
        Assert.InRange(physics.BoundsCompared, 4, 40);
    }

    [Fact]
    public void ContactsFollowStaticsThatMoveResizeOrStartMoving()
    {
        var random = new Random(5);
        var colliders = new List<Collider>();
        var parent = new GameObject("parent");
        for (var i = 0; i < 80; i++)
        {
            var go = new GameObject("c" + i);
            if (i % 10 == 3)
            {
                go.Transform.SetParent(parent.Transform);
            }

            go.Transform.Position = new Vector3(random.NextSingle() * 6, 0, random.NextSingle() * 6);
            colliders.Add(i % 2 == 0 ? go.AddComponent<SphereCollider>() : go.AddComponent<BoxCollider>());
            if (i % 8 == 0)
            {
                go.AddComponent<Rigidbody>();
            }
        }

        var physics = PhysicsSystem.For(host.World);
        Action[] changes =
        [
            () => colliders[5].Transform.Position = colliders[0].Transform.Position,
            () => ((BoxCollider)colliders[9]).Size = new Vector3(4, 1, 4),
            () => ((SphereCollider)colliders[16]).Radius = 2f,
            () => parent.Transform.Position = new Vector3(1.5f, 0, -0.5f),
            () => colliders[11].GameObject.AddComponent<Rigidbody>(),
            () => EngineObject.Destroy(colliders[0].GameObject.GetComponent<Rigidbody>()!),
            () => colliders[21].Transform.SetParent(colliders[24].Transform, worldPositionStays: true),
            () => colliders[33].Enabled = false,
            () => colliders[40].Transform.Position = new Vector3(100, 0, 100),
        ];

        foreach (var change in changes)
        {
            change();
            host.Step();
            physics.Step();

            Assert.Equal(ExpectedContacts(colliders), physics.ContactCount);
        }
    }

    private static int ExpectedContacts(List<Collider> colliders)
    {
        var expected = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var (a, b) = (colliders[i], colliders[j]);
                if (a.Exists() && b.Exists() && a.IsActiveAndEnabled && b.IsActiveAndEnabled
                    && (a.AttachedRigidbody != null || b.AttachedRigidbody != null) && PhysicsSystem.Overlap(a, b))
                {
                    expected++;
                }
            }
        }

        return expected;
    }

    private sealed class Listener : Behaviour, ITriggerHandler, ICollisionHandler
    {
        public List<string> Events { get; } = [];

        public void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.Name);

        public void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.Name);

        public void OnCollisionEnter(Collision collision) => Events.Add("collision enter " + collision.GameObject.Name);

        public void OnCollisionExit(Collision collision) => Events.Add("collision exit " + collision.GameObject.Name);
    }
}
