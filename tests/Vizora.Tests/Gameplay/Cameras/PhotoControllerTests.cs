using System.Numerics;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Vizora.App.Content;
using Vizora.Gameplay.Cameras;
using EngineCamera = Platform.Rendering.Camera;
using Vizora.TestSupport.Content;

namespace Vizora.Tests.Gameplay.Cameras;

public sealed class PhotoControllerTests : IDisposable
{
    /// <summary>
    /// In the camera's own space: 0.2 behind the point it looks at.
    /// </summary>
    private static readonly Vector3 FlowOffset = new(0f, 0f, -0.2f);
    /// <summary>
    /// Its channels all differ, so swapped colour channels would show in the pixel check.
    /// </summary>
    private static readonly Color32 Backdrop = new(40, 120, 200, 255);

    private readonly HeadlessHost host = new();
    private readonly TemporaryContent content = new TemporaryContent().Install();
    private readonly PhotoController controller;
    private readonly EngineCamera photoCamera;
    private readonly Transform spawnPoint;
    private readonly PhotoSubject person;

    public PhotoControllerTests()
    {
        // The spot lies far from the person and is turned by 90 degrees, so its forward is +x. A
        // photo taken at the person's own place or heading would therefore give visibly different
        // poses.
        content.WriteJson("Resources/PhotoRig.prefab", """
            {
              'name': 'Photo',
              'components': [
                { 'type': 'Vizora.Gameplay.Cameras.PhotoController', 'fields': { 'photoCamera': { 'ref': 'camera' }, 'personSpawnPoint': { 'path': 'Spot' } } }
              ],
              'children': [
                { 'name': 'Photo Camera', 'components': [{ 'type': 'Platform.Rendering.Camera', 'id': 'camera' }] },
                { 'name': 'Spot', 'transform': { 'position': [50, 0, 0], 'rotation': [0, 90, 0] } }
              ]
            }
            """);
        var rig = ObjectCreator.CreateObject(content.Template("PhotoRig"), null, false, false)!;
        controller = rig.GetComponent<PhotoController>()!;
        photoCamera = rig.GetComponentInChildren<EngineCamera>(includeInactive: true)!;
        photoCamera.BackgroundColor = Backdrop;
        spawnPoint = rig.Transform.Find("Spot")!;
        person = BuildPerson();
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void ThePhotoCameraStartsInactive() => Assert.False(photoCamera.GameObject.ActiveSelf);

    [Theory]
    [InlineData(257, 317)]
    [InlineData(237, 374)]
    [InlineData(500, 800)]
    public void APhotoIsAReadableImageOfTheAskedSizeWithItsPivotAtTheCentre(int width, int height)
    {
        var photo = controller.TakePhoto(person, FlowOffset, new Vector2Int(width, height))!;

        Assert.Equal(new Rect(0, 0, width, height), photo.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), photo.Pivot);
        var texture = Assert.IsType<Texture2D>(photo.Texture);
        Assert.Equal((width, height, TextureFormat.ARGB32, false), (texture.Width, texture.Height, texture.Format, texture.MipChain));
        // The headless backend fills a target with the camera's clear colour: the render reached the texture.
        Assert.All(new[] { texture.GetPixel(0, 0), texture.GetPixel(width - 1, height - 1), texture.GetPixel(width / 2, height / 2) }, pixel => Assert.Equal((Color)Backdrop, pixel));
    }

    [Fact]
    public void TheCameraLooksAtTheCopysSeatedTargetFromTheOffsetWithTheCopyInPlace()
    {
        person.isSitting = true;
        // The camera's object is inactive here, so OnEnable does not run on adding; it first runs
        // when TakePhoto switches the camera on.
        var recorder = photoCamera.GameObject.AddComponent<PoseRecorder>();
        recorder.watchedSpawnPoint = spawnPoint;

        controller.TakePhoto(person, FlowOffset, new Vector2Int(64, 64));

        // Exactly one entry means the camera was switched on once, and the count of 1 that the
        // copy was already in place by then.
        var (position, rotation, spawned) = Assert.Single(recorder.Poses);
        Assert.Equal(1, spawned);
        // The copy stands at the spot, turned with it; its seated target faces along the spot's forward (+x).
        var target = spawnPoint.TransformPoint(person.sittingTarget!.LocalPosition);
        AssertClose(target + 0.2f * Vector3.UnitX, position);
        AssertClose(-Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, rotation));
    }

    [Fact]
    public void AStandingCopyIsSeenFromItsStandingTarget()
    {
        var recorder = photoCamera.GameObject.AddComponent<PoseRecorder>();

        controller.TakePhoto(person, FlowOffset, new Vector2Int(64, 64));

        // The flag keeps its default of false, so the higher target at 1.7 applies and the camera
        // belongs at (50.3, 1.7, 0).
        var target = spawnPoint.TransformPoint(person.standingTarget!.LocalPosition);
        AssertClose(target + 0.2f * Vector3.UnitX, Assert.Single(recorder.Poses).Position);
    }

    [Fact]
    public void ThePhotographedCopyHasThePersonsCurrentPoses()
    {
        var nose = Child(person.GameObject, "Nose", new Vector3(0f, 1.1f, 0.2f));
        // The nose is moved and scaled after it was attached, so a copy showing its first pose
        // would fail.
        nose.LocalPosition = new Vector3(0.05f, 1.15f, 0.2f);
        nose.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        var recorder = photoCamera.GameObject.AddComponent<PoseRecorder>();
        (Vector3 Position, Vector3 Scale)? copied = null;
        recorder.Switched = () =>
        {
            // The copy is read during the photo, since that is when its pose matters; the spot has
            // no other children, so the first child is the copy.
            var copyNose = spawnPoint.GetChild(0).Find("Nose")!;
            copied = (copyNose.LocalPosition, copyNose.LocalScale);
        };

        controller.TakePhoto(person, FlowOffset, new Vector2Int(64, 64));

        Assert.Equal((nose.LocalPosition, nose.LocalScale), copied);
    }

    [Fact]
    public void APhotoLeavesThePersonAndTheCameraAsTheyWere()
    {
        var targetsBefore = host.Backend.LiveTargets;
        var personPosition = person.Transform.Position;

        controller.TakePhoto(person, FlowOffset, new Vector2Int(257, 317));
        // Steps a frame so that the checks see what lasts beyond the call itself.
        host.Step();

        Assert.True(person.Exists());
        Assert.True(person.GameObject.ActiveSelf);
        Assert.Equal(personPosition, person.Transform.Position);
        // The copy is kept for later photos but switched off.
        Assert.False(OnlyCopy().GameObject.ActiveSelf);
        Assert.False(photoCamera.GameObject.ActiveSelf);
        Assert.Null(photoCamera.TargetTexture);
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (photoCamera.Transform.LocalPosition, photoCamera.Transform.LocalRotation));
        // One more than before: the render target for this size is kept, not released.
        Assert.Equal(targetsBefore + 1, host.Backend.LiveTargets);
        Assert.Null(RenderTexture.Active);
    }

    [Fact]
    public void PhotosKeepOneRenderTargetPerSizeAndOneStandInOfThePerson()
    {
        var targetsBefore = host.Backend.LiveTargets;

        // The sizes alternate, so a controller that kept only the latest target, or made a new one
        // for each photo, could not pass by reusing neighbours alone.
        foreach (var (width, height) in new[] { (32, 32), (48, 64), (32, 32), (48, 64), (32, 32) })
        {
            controller.TakePhoto(person, FlowOffset, new Vector2Int(width, height));
            host.Step();
        }

        Assert.Equal(targetsBefore + 2, host.Backend.LiveTargets);
        Assert.Equal(1, spawnPoint.ChildCount);
    }

    [Fact]
    public void APhotoIsTheCallersUntilGivenBackAndThenTheNextOfItsSizeReusesIt()
    {
        var first = controller.TakePhoto(person, FlowOffset, new Vector2Int(32, 32))!;
        // The first photo has not been given back, so this one of the same size needs a texture of
        // its own.
        var second = controller.TakePhoto(person, FlowOffset, new Vector2Int(32, 32))!;
        Assert.NotSame(first.Texture, second.Texture);

        controller.ReturnPhoto(first);
        // Another size is asked for while the returned photo is free, to show that it is not
        // handed out for the wrong size.
        var other = controller.TakePhoto(person, FlowOffset, new Vector2Int(40, 32))!;
        // Read just before the third photo, so a higher version afterwards can only come from that
        // photo being drawn into the reused texture.
        var version = first.Texture.Version;
        var third = controller.TakePhoto(person, FlowOffset, new Vector2Int(32, 32))!;

        Assert.NotSame(first, other);
        Assert.Same(first, third);
        Assert.True(third.Texture.Version > version, "the reused portrait was not taken again");
        Assert.True(second.Texture.Exists());
    }

    [Fact]
    public void AHierarchyOfAnotherShapeGetsANewStandInWithItsLooks()
    {
        controller.TakePhoto(person, FlowOffset, new Vector2Int(32, 32));
        var material = new Material { Color = Color.Red };
        var hat = new GameObject("Hat");
        hat.Transform.SetParent(person.Transform, worldPositionStays: false);
        hat.AddComponent<MeshFilter>().SharedMesh = Primitive.SharedMesh(PrimitiveType.Cube);
        hat.AddComponent<MeshRenderer>().SharedMaterial = material;
        host.Step();

        controller.TakePhoto(person, FlowOffset, new Vector2Int(32, 32));
        host.Step();

        var copyHat = OnlyCopy().Find("Hat")!;
        Assert.Same(material, copyHat.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(hat.GetComponent<MeshFilter>()!.SharedMesh, copyHat.GetComponent<MeshFilter>()!.SharedMesh);
    }

    private Transform OnlyCopy()
    {
        Assert.Equal(1, spawnPoint.ChildCount);
        return spawnPoint.GetChild(0);
    }

    private static PhotoSubject BuildPerson()
    {
        var root = new GameObject("Person");
        // Away from the origin, so mixing up the person's local and world positions would show.
        root.Transform.Position = new Vector3(0f, 0f, 3f);
        var subject = root.AddComponent<PhotoSubject>();
        subject.sittingTarget = Child(root, "Sitting target", new Vector3(0f, 1.1f, 0.1f));
        subject.standingTarget = Child(root, "Standing target", new Vector3(0f, 1.7f, 0.1f));
        return subject;
    }

    private static Transform Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name).Transform;
        // The local position is set after attaching, so it is measured from the parent wherever
        // that stands.
        child.SetParent(parent.Transform, worldPositionStays: false);
        child.LocalPosition = localPosition;
        return child;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-4f, $"expected {expected}, got {actual}");
}
