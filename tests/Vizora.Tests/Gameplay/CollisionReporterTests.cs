/*
 * Checks that CollisionReporter passes the contacts of its own object on to a receiver on another
 * object. Each test places a sensor with a reporter at the origin and gives it a target, then
 * PassThrough carries a kinematic sphere into it and out the other side. The receivers write each
 * call into a journal, so the tests can compare the kind, the order and the names of both parties.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scene;
using Vizora.Gameplay.Touch;

namespace Vizora.Tests.Gameplay;

public sealed class CollisionReporterTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GameObject mover;

    public CollisionReporterTests()
    {
        mover = new GameObject("Mover");
        mover.AddComponent<SphereCollider>().Radius = 0.5f;
        // Kinematic, so the mover stays where the test puts it instead of falling or being pushed
        // away.
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        // Both spheres have a radius of 0.5 and touch only within a distance of 1, so at 10 there
        // is no contact yet.
        mover.Transform.Position = new Vector3(10, 0, 0);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The collider's trigger flag decides which pair of messages is expected; the other pair must
    /// stay absent, because the whole journal is compared.
    /// </summary>
    [Theory]
    [InlineData(true, "trigger enter Mover by Sensor|trigger exit Mover by Sensor")]
    [InlineData(false, "collision enter Mover by Sensor|collision exit Mover by Sensor")]
    public void ContactsOfTheReportersObjectReachItsTarget(bool isTrigger, string expected)
    {
        var receiver = new GameObject("Receiver").AddComponent<FullReceiver>();
        Sensor(isTrigger).SetTarget(receiver);

        PassThrough();

        Assert.Equal(expected, string.Join('|', receiver.Journal));
    }

    [Fact]
    public void TargetHearsOnlyTheKindsItReceives()
    {
        var receiver = new GameObject("Receiver").AddComponent<EnterOnlyReceiver>();
        var reporter = Sensor(isTrigger: true);
        reporter.SetTarget(receiver);

        PassThrough();

        // The pass also ends the contact, but this receiver has no interface for that, so the exit
        // must be dropped without an error.
        Assert.Equal(["trigger enter Mover by Sensor"], receiver.Journal);
        Assert.Same(receiver, reporter.Target);
    }

    private static CollisionReporter Sensor(bool isTrigger)
    {
        var sensor = new GameObject("Sensor");
        var collider = sensor.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        collider.IsTrigger = isTrigger;
        return sensor.AddComponent<CollisionReporter>();
    }

    private void PassThrough()
    {
        // Physics sees the mover only when the host steps, so each position is held for three
        // steps: apart, overlapping, apart again. Without the first wait the enter would not
        // follow a settled state of no contact.
        host.Step(3);
        mover.Transform.Position = Vector3.Zero;
        host.Step(3);
        mover.Transform.Position = new Vector3(-10, 0, 0);
        host.Step(3);
    }

    private sealed class FullReceiver : Behaviour, ICollisionEnterReceiver, ICollisionExitReceiver, ITriggerEnterReceiver, ITriggerExitReceiver
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// The collision names the other object, the mover, while the reporter names the sensor's
        /// own.
        /// </summary>
        public void ProcessCollisionEnter(CollisionReporter reporter, Collision collision) => Journal.Add($"collision enter {collision.GameObject.Name} by {reporter.Name}");

        public void ProcessCollisionExit(CollisionReporter reporter, Collision collision) => Journal.Add($"collision exit {collision.GameObject.Name} by {reporter.Name}");

        public void ProcessTriggerEnter(CollisionReporter reporter, Collider other) => Journal.Add($"trigger enter {other.Name} by {reporter.Name}");

        public void ProcessTriggerExit(CollisionReporter reporter, Collider other) => Journal.Add($"trigger exit {other.Name} by {reporter.Name}");
    }

    private sealed class EnterOnlyReceiver : Behaviour, ITriggerEnterReceiver
    {
        public List<string> Journal { get; } = [];

        public void ProcessTriggerEnter(CollisionReporter reporter, Collider other) => Journal.Add($"trigger enter {other.Name} by {reporter.Name}");
    }
}
