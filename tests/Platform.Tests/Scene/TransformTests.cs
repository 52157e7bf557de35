using System.Numerics;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ChildWorldPoseComposesParentScaleRotationAndPosition()
    {
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = RotationMath.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns +Z towards +X in the left-handed world.
        AssertClose(new Vector3(3, 2, 3), child.Position);
        AssertClose(new Vector3(1, 0, 0), child.Forward);
    }

    [Fact]
    public void WorldPositionWritesAndInverseReadsFollowAnAncestorThatMoved()
    {
        var grandparent = new GameObject("g").Transform;
        var parent = new GameObject("p").Transform;
        parent.SetParent(grandparent, worldPositionStays: false);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.Position = new Vector3(4, 0, 0);
        AssertClose(new Vector3(2, 0, 0), child.LocalPosition);
        AssertClose(new Vector3(2, 0, 0), parent.InverseTransformPoint(new Vector3(4, 0, 0)));

        grandparent.Position = new Vector3(0, 10, 0);
        child.Position = new Vector3(4, 0, 0);

        AssertClose(new Vector3(2, -5, 0), child.LocalPosition);
        AssertClose(new Vector3(2, -5, 0), parent.InverseTransformPoint(new Vector3(4, 0, 0)));
        AssertClose(new Vector3(4, 0, 0), child.Position);
    }

    [Fact]
    public void ReparentingKeepsWorldPoseWhenAsked()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = RotationMath.Euler(0, 45, 0);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(1, 1, 1);

        child.SetParent(parent);
        AssertClose(new Vector3(1, 1, 1), child.Position);

        parent.Position += new Vector3(0, 10, 0);
        AssertClose(new Vector3(1, 11, 1), child.Position);
    }

    [Fact]
    public void SettingWorldPositionUnderRotatedParentRoundTrips()
    {
        var parent = new GameObject("p").Transform;
        parent.Rotation = RotationMath.Euler(30, 60, 10);
        parent.LocalScale = new Vector3(1, 2, 3);
        var child = new GameObject("c").Transform;
        child.SetParent(parent);
        child.Position = new Vector3(4, -2, 7);

        AssertClose(new Vector3(4, -2, 7), child.Position);
        AssertClose(new Vector3(4, -2, 7), parent.TransformPoint(child.LocalPosition));
    }

    [Fact]
    public void CycleInHierarchyIsRefused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);

        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void FindWalksPaths()
    {
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid").Transform;
        var leaf = new GameObject("leaf").Transform;
        mid.SetParent(root);
        leaf.SetParent(mid);

        Assert.Same(leaf, root.Find("mid/leaf"));
        Assert.Null(root.Find("leaf"));
        Assert.Same(leaf.GameObject, Platform.Scene.GameObject.Find("root/mid/leaf"));
    }

    [Fact]
    public void DeactivatedParentDeactivatesChildInHierarchy()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);

        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
