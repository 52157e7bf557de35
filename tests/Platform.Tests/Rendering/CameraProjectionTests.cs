/*
 * Checks how Camera maps between world and screen, builds rays, derives its aspect and registers
 * itself. Cameras come from MakeCamera, which gives them the main camera tag, so a test that needs
 * an untagged one has to change it. Expected values rest on the 1080 by 1920 screen of the
 * HeadlessHost, with pixels counted from the bottom left and depth measured along the camera's
 * forward axis.
 */
using System.Numerics;
using CsCheck;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

public sealed class CameraProjectionTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, 60f, 0f, 0f, 0f)]
    [InlineData(false, 35f, 20f, -130f, 15f)]
    [InlineData(true, 3f, -10f, 45f, 0f)]
    public void ScreenToWorldToScreenRoundTrips(bool orthographic, float size, float pitch, float yaw, float roll)
    {
        var camera = MakeCamera(orthographic, size, new Vector3(1, 2, -3), RotationMath.Euler(pitch, yaw, roll));

        // Samples random pixels across the screen. Depth starts at 0.5, since at depth 0 a
        // perspective camera sees all pixels at the same point and the way back would be
        // undefined.
        Gen.Select(Gen.Float[0, 1080], Gen.Float[0, 1920], Gen.Float[0.5f, 50f]).Sample((x, y, depth) =>
        {
            var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
            var back = camera.WorldToScreenPoint(world);
            // The limits are 0.05 pixel and 0.001 units of depth, which leaves room for
            // single-precision rounding.
            return MathF.Abs(back.X - x) < 0.05f && MathF.Abs(back.Y - y) < 0.05f && MathF.Abs(back.Z - depth) < 1e-3f;
        });
    }

    [Fact]
    public void ScreenPixelsCountFromTheBottomLeftAndDepthIsDistanceAlongForward()
    {
        var camera = MakeCamera(false, 60f, Vector3.Zero, Quaternion.Identity);

        var center = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var above = camera.WorldToScreenPoint(new Vector3(0, 1, 10));
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 10));

        // A point straight ahead lands in the middle of the screen, at 1080 / 2 and 1920 / 2, and
        // keeps its distance of 10 as depth.
        AssertClose(new Vector3(540, 960, 10), center);
        Assert.True(above.Y > center.Y);
        Assert.True(right.X > center.X);
    }

    [Fact]
    public void RayThroughScreenPointPassesThroughTheWorldPointSeenThere()
    {
        var camera = MakeCamera(false, 50f, new Vector3(0, 1, -5), RotationMath.Euler(10, 20, 0));
        var target = new Vector3(0.7f, 0.4f, 3f);
        var screen = camera.WorldToScreenPoint(target);

        var ray = camera.ScreenPointToRay(screen);
        // The length of the target's offset along the ray. If the direction has unit length and
        // the ray passes through the target, GetPoint at this length gives the target back.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);

        AssertClose(target, ray.GetPoint(along));
        // A negative value would mean that the line passes through the target but the ray points
        // away from it.
        Assert.True(along > 0);
    }

    [Fact]
    public void OrthographicRaysAreParallelToForward()
    {
        var camera = MakeCamera(true, 5f, Vector3.Zero, RotationMath.Euler(0, 90, 0));

        var a = camera.ScreenPointToRay(new Vector3(10, 10, 0));
        var b = camera.ScreenPointToRay(new Vector3(900, 1500, 0));

        // A yaw of 90 degrees turns forward from +Z to +X. Two distant pixels must share that
        // direction and may differ only in origin.
        AssertClose(Vector3.UnitX, a.Direction);
        AssertClose(Vector3.UnitX, b.Direction);
    }

    [Fact]
    public void AspectFollowsTheTargetTextureAndTheViewport()
    {
        var camera = MakeCamera(false, 60f, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(1080f / 1920f, camera.Aspect, 4);

        camera.TargetTexture = new RenderTexture(257, 317);
        // A target texture takes the place of the screen as the source of width and height.
        Assert.Equal(257f / 317f, camera.Aspect, 4);

        camera.Rect = new Rect(0, 0, 0.5f, 1f);
        // Half the texture's width is 128.5 pixels, so the aspect is halved as well.
        Assert.Equal(128.5f / 317f, camera.Aspect, 4);
        // The centre moves with the viewport: 128.5 / 2 = 64.25 across and 317 / 2 = 158.5 up.
        Assert.Equal(new Vector3(64.25f, 158.5f, 10), camera.WorldToScreenPoint(new Vector3(0, 0, 10)));
    }

    [Fact]
    public void MainCameraIsTheFirstEnabledTaggedOneAndAllCamerasListsEnabledOnes()
    {
        var other = MakeCamera(false, 60f, Vector3.Zero, Quaternion.Identity);
        // The first camera loses its tag, so Main has to skip it and return the second one.
        other.GameObject.Tag = GameObject.UntaggedTag;
        var main = MakeCamera(false, 60f, Vector3.Zero, Quaternion.Identity);
        var disabled = MakeCamera(false, 60f, Vector3.Zero, Quaternion.Identity);
        disabled.GameObject.SetActive(false);

        Assert.Same(main, Camera.Main);
        // Counts the untagged camera and the main one. The camera on the inactive object is left
        // out although its own Enabled was not changed.
        Assert.Equal(2, Camera.AllCamerasCount);

        main.Enabled = false;
        // The inactive camera still has the tag but must not step in as Main. The single camera
        // left in the list is the untagged one.
        Assert.Null(Camera.Main);
        Assert.Single(Camera.AllCameras);
    }

    /// <summary>
    /// The size parameter is the orthographic size or the field of view in degrees, depending on
    /// the projection.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, float size, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("camera") { Tag = GameObject.MainCameraTag };
        go.Transform.SetPositionAndRotation(position, rotation);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        if (orthographic)
        {
            camera.OrthographicSize = size;
        }
        else
        {
            camera.FieldOfView = size;
        }

        return camera;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
