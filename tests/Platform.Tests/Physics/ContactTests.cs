using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

[Collection("Engine")]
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

    private sealed class Listener : Behaviour, ITriggerHandler, ICollisionHandler
    {
        public List<string> Events { get; } = [];

        public void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.Name);

        public void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.Name);

        public void OnCollisionEnter(Collision collision) => Events.Add("collision enter " + collision.GameObject.Name);

        public void OnCollisionExit(Collision collision) => Events.Add("collision exit " + collision.GameObject.Name);
    }
}
