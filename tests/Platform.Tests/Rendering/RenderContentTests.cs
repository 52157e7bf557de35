using System.Numerics;
using Platform.Animation;
using Platform.Content;
using Platform.Effects;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Vizora.TestSupport.Content;

namespace Platform.Tests.Rendering;

public sealed class RenderContentTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TemporaryContent content = new();

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void CopiesOfAnObjectKeepEveryRenderPhysicsAndAnimationSetting()
    {
        var material = new Material("Unlit/Color") { Color = Color.Red, DoubleSided = true };
        var source = Primitive.Create(PrimitiveType.Sphere, "part", material);
        source.AddComponent<Outline>().EraseRenderer = true;
        var collider = source.GetComponent<SphereCollider>()!;
        collider.Radius = 0.7f;
        collider.IsTrigger = true;
        var line = source.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.One]);
        line.StartColor = Color.Blue;
        var controller = new AnimatorController();
        var animator = source.AddComponent<Animator>();
        animator.Controller = controller;
        animator.ApplyRootMotion = true;
        var camera = source.AddComponent<Camera>();
        camera.FieldOfView = 33f;
        camera.TargetTexture = new RenderTexture(8, 8);

        var copy = EngineObject.Instantiate(source);

        Assert.Same(source.GetComponent<MeshFilter>()!.SharedMesh, copy.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(material, copy.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.True(copy.GetComponent<Outline>()!.EraseRenderer);
        Assert.Equal((0.7f, true), (copy.GetComponent<SphereCollider>()!.Radius, copy.GetComponent<SphereCollider>()!.IsTrigger));
        Assert.Equal(2, copy.GetComponent<LineRenderer>()!.PositionCount);
        Assert.Equal(Color.Blue, copy.GetComponent<LineRenderer>()!.StartColor);
        Assert.Same(controller, copy.GetComponent<Animator>()!.Controller);
        Assert.True(copy.GetComponent<Animator>()!.ApplyRootMotion);
        Assert.Equal(33f, copy.GetComponent<Camera>()!.FieldOfView);
        Assert.Same(camera.TargetTexture, copy.GetComponent<Camera>()!.TargetTexture);
    }

    [Fact]
    public void MaterialsMeshesAndClipsAreAuthoredAsAssetsAndShapesInScenes()
    {
        content.Write("Materials/Skin.asset", """
            { "type": "Platform.Rendering.Material", "fields": { "color": { "R": 1, "G": 0.8, "B": 0.7, "A": 1 }, "colors": { "_EmissionColor": { "R": 0.1, "G": 0, "B": 0, "A": 1 } } } }
            """);
        content.Write("Meshes/Triangle.asset", """
            { "type": "Platform.Rendering.Mesh", "fields": { "vertices": [[0, 0, 0], [0, 1, 0], [1, 0, 0]], "triangles": [0, 1, 2] } }
            """);
        content.Write("Animations/Walk.asset", """
            { "type": "Platform.Animation.AnimationClip", "fields": { "Length": 2, "Loop": true,
              "Curves": [{ "Path": "", "Property": "LocalPositionZ", "Keys": [{ "Time": 0, "Value": 0 }, { "Time": 2, "Value": 3 }] }] } }
            """);
        content.Write("Scenes/Shapes.scene", """
            { "objects": [
              { "name": "Head", "components": [
                { "type": "Platform.Rendering.MeshFilter", "fields": { "primitive": "Sphere" } },
                { "type": "Platform.Rendering.MeshRenderer", "fields": { "sharedMaterials": [{ "asset": "Assets/Materials/Skin.asset" }] } },
                { "type": "Platform.Effects.Outline", "fields": { "eraseRenderer": true } } ] },
              { "name": "Shard", "components": [
                { "type": "Platform.Rendering.MeshFilter", "fields": { "sharedMesh": { "asset": "Assets/Meshes/Triangle.asset" } } },
                { "type": "Platform.Rendering.MeshRenderer" } ] }
            ] }
            """);
        var database = new ContentDatabase(content.Root);
        var faults = new List<ContentException>();
        database.ErrorReported += faults.Add;

        var clip = database.LoadAssetAtPath<AnimationClip>("Assets/Animations/Walk.asset")!;
        new ContentSceneLoader(database).Load("Shapes", host.World);

        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(f => f.Message)));
        var head = GameObject.Find("Head")!;
        Assert.Same(Primitive.SharedMesh(PrimitiveType.Sphere), head.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(new Color(1, 0.8f, 0.7f, 1), head.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.Equal(0.1f, head.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor.R, 4);
        Assert.False(head.GetComponent<Outline>()!.IsShown);
        var shard = GameObject.Find("Shard")!.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Equal(3, shard.VertexCount);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), shard.Bounds.Center);
        Assert.Equal(1.5f, clip.Curves[0].Curve.Evaluate(1f), 3);
    }
}
