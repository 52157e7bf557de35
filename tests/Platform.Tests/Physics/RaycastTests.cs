/*
 * Casts rays at boxes and spheres placed at known positions and compares the hits with distances
 * worked out by hand. The cases cover order of hits, transforms inherited from parents, scaled
 * spheres, excluded colliders, and rays built from a camera pixel. Colliders are not passed to
 * Raycast: it finds those that exist in the current HeadlessHost, so the host must be alive while
 * a test runs.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void FirstHitIsTheNearestWhateverTheOrderOfColliders()
    {
        // The farthest box is created first, so returning colliders in order of creation would
        // fail the test.
        var far = Box("far", new Vector3(0, 0, 10));
        var near = Box("near", new Vector3(0, 0, 4));
        var sphere = new GameObject("sphere").AddComponent<SphereCollider>();
        sphere.Transform.Position = new Vector3(0, 0, 7);

        Assert.True(Platform.Physics.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(near, hit.Collider);
        // The near box is centred at z = 4 and is 1 deep, so its front face is at 3.5.
        Assert.Equal(3.5f, hit.Distance, 4);
        AssertClose(new Vector3(0, 0, 3.5f), hit.Point);
        AssertClose(-Vector3.UnitZ, hit.Normal);

        var all = Platform.Physics.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ));
        // The whole list must be sorted by distance: the front surfaces are at 3.5, 6.5 and 9.5.
        Assert.Equal([near, sphere, far], all.Select(h => h.Collider));
        _ = far;
    }

    [Fact]
    public void RotatedAndScaledBoxUnderNestedParentsIsHitWhereItReallyIs()
    {
        // Parent turned 90 degrees and scaled: the child's long local X axis ends up along world Z.
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(0, 0, 5);
        parent.Rotation = RotationMath.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 1, 1);
        var middle = new GameObject("middle").Transform;
        // With worldPositionStays false the local values are kept and the parent's turn and scale
        // apply to the child. Keeping the world pose would cancel the very transforms under test.
        middle.SetParent(parent, worldPositionStays: false);
        middle.LocalPosition = new Vector3(0, 1, 0);
        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.Transform.SetParent(middle, worldPositionStays: false);
        box.Size = new Vector3(1, 1, 1);

        // World extent along Z is 2 (the doubled local X); along X it is 1; it sits at y = 1.
        Assert.True(Platform.Physics.Physics.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitZ), out var front));
        // The box spans z = 4 to 6, so a ray from z = 0 meets it after 4.
        Assert.Equal(4f, front.Distance, 3);
        Assert.True(Platform.Physics.Physics.Raycast(new Ray(new Vector3(-5, 1, 5.9f), Vector3.UnitX), out var side));
        // The box spans x = -0.5 to 0.5, so a ray from x = -5 travels 4.5. At z = 5.9 it is just
        // inside the doubled extent, and at 6.1 below it is just outside.
        Assert.Equal(4.5f, side.Distance, 3);
        Assert.False(Platform.Physics.Physics.Raycast(new Ray(new Vector3(-5, 1, 6.1f), Vector3.UnitX), out _));
        // The bottom of the box is at y = 0.5, so a ray at 0.4 passes under it.
        Assert.False(Platform.Physics.Physics.Raycast(new Ray(new Vector3(0, 0.4f, 0), Vector3.UnitZ), out _));
    }

    [Fact]
    public void ScaledSphereGrowsWithItsLargestAxis()
    {
        var sphere = new GameObject("sphere").AddComponent<SphereCollider>();
        sphere.Transform.Position = new Vector3(0, 0, 10);
        sphere.Transform.LocalScale = new Vector3(1, 4, 1);

        // The radius of 0.5 times the largest scale of 4 gives 2 in all directions. The offset is
        // along X, whose own scale is 1, so a hit at 1.9 shows that the Y scale counts there too.
        Assert.True(Platform.Physics.Physics.Raycast(new Ray(new Vector3(1.9f, 0, 0), Vector3.UnitZ), out var hit));
        Assert.Same(sphere, hit.Collider);
        Assert.False(Platform.Physics.Physics.Raycast(new Ray(new Vector3(2.1f, 0, 0), Vector3.UnitZ), out _));
    }

    [Fact]
    public void DisabledInactiveAndOutOfRangeCollidersAreMissed()
    {
        var box = Box("box", new Vector3(0, 0, 5));
        // The front face is at 4.5, just past the maximum distance of 4.
        Assert.False(Platform.Physics.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, maxDistance: 4f));

        box.Enabled = false;
        Assert.False(Platform.Physics.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));

        // Enabled again first, so that the next miss can only come from the inactive game object.
        box.Enabled = true;
        box.GameObject.SetActive(false);
        Assert.False(Platform.Physics.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
    }

    [Fact]
    public void CameraRayThroughAnObjectsScreenPointHitsIt()
    {
        var cameraObject = new GameObject("camera");
        cameraObject.Transform.Position = new Vector3(0, 1, -10);
        var camera = cameraObject.AddComponent<Camera>();
        var target = Box("target", new Vector3(2, 1.5f, 0));
        target.Transform.Rotation = RotationMath.Euler(30, 40, 50);

        // The centre of the box is projected to a pixel, so the ray back through that pixel passes
        // through the centre and hits whatever the rotation.
        var screen = camera.WorldToScreenPoint(target.Transform.Position);

        Assert.True(Platform.Physics.Physics.Raycast(camera, new Vector2(screen.X, screen.Y), out var hit));
        Assert.Same(target, hit.Collider);
    }

    private static BoxCollider Box(string name, Vector3 position)
    {
        var box = new GameObject(name).AddComponent<BoxCollider>();
        box.Transform.Position = position;
        return box;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
