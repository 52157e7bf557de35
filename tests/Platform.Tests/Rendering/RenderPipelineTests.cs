using System.Numerics;
using Platform.Core;
using Platform.Effects;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

public sealed class RenderPipelineTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(257, 317)]
    [InlineData(500, 800)]
    [InlineData(1, 1)]
    public void CameraRenderFillsItsTargetAndReadbackHasTheTargetSize(int width, int height)
    {
        var camera = new GameObject("photo").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        var target = new RenderTexture(width, height, 16);
        camera.TargetTexture = target;

        camera.Render();
        var photo = new Texture2D(target.Width, target.Height);
        RenderTexture.Active = target;
        photo.ReadPixels(new Rect(0, 0, width, height), 0, 0);
        RenderTexture.Active = null;
        photo.Apply();

        Assert.Equal((width, height), (photo.Width, photo.Height));
        Assert.Equal((Color32)camera.BackgroundColor, photo.GetPixels32()[^1]);
        Assert.Equal((Color32)camera.BackgroundColor, photo.GetPixels32()[0]);
    }

    [Fact]
    public void ReadPixelsIntoAnOffsetPlacesTheBlockThere()
    {
        var camera = new GameObject("photo").AddComponent<Camera>();
        camera.BackgroundColor = Color.Red;
        var target = new RenderTexture(4, 4);
        camera.TargetTexture = target;
        camera.Render();

        var texture = new Texture2D(8, 8);
        RenderTexture.Active = target;
        texture.ReadPixels(new Rect(0, 0, 4, 4), 2, 3);
        RenderTexture.Active = null;

        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)texture.GetPixel(2, 3));
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)texture.GetPixel(5, 6));
        Assert.Equal(default, (Color32)texture.GetPixel(1, 3));
        Assert.Equal(default, (Color32)texture.GetPixel(6, 3));
    }

    [Fact]
    public void FrameRendersScreenCamerasByDepthThenLayersByOrder()
    {
        var backend = new RecordingBackend();
        RenderPipeline.Install(host.World, backend);
        var late = new GameObject("late").AddComponent<Camera>();
        late.Depth = 5;
        var early = new GameObject("early").AddComponent<Camera>();
        early.Depth = -1;
        var offscreen = new GameObject("offscreen").AddComponent<Camera>();
        offscreen.TargetTexture = new RenderTexture(8, 8);
        var pipeline = host.World.GetSystem<RenderPipeline>()!;
        pipeline.AddLayer(new NamedLayer(backend, "top", 10));
        pipeline.AddLayer(new NamedLayer(backend, "bottom", -10));

        host.Step();

        Assert.Equal(["begin", "early", "late", "bottom", "top", "end"], backend.Calls);
    }

    [Fact]
    public void RenderTextureStorageIsReleasedOnceWhenDestroyed()
    {
        var backend = (HeadlessRenderBackend)RenderPipeline.For(host.World).Backend;
        var target = new RenderTexture(16, 16);
        target.Create();
        Assert.True(target.IsCreated);
        Assert.Equal(1, backend.LiveTargets);

        EngineObject.Destroy(target);
        target.Release();

        Assert.False(target.IsCreated);
        Assert.Equal(0, backend.LiveTargets);
    }

    [Fact]
    public void OutlineShowsOnlyWhenEnabledAndNotErased()
    {
        var part = Primitive.Create(PrimitiveType.Sphere, "part");
        var outline = part.AddComponent<Outline>();

        outline.EraseRenderer = true;
        Assert.False(outline.IsShown);

        outline.EraseRenderer = false;
        Assert.True(outline.IsShown);
        Assert.Contains(outline, RenderScene.Outlines);

        outline.Enabled = false;
        Assert.False(outline.IsShown);
        Assert.DoesNotContain(outline, RenderScene.Outlines);

        var renderers = new List<Renderer>();
        outline.GetRenderers(renderers);
        Assert.Equal([part.GetComponent<MeshRenderer>()!], renderers);
    }

    [Fact]
    public void OutlineEffectLineColourCanBeSet()
    {
        var effect = new GameObject("camera").AddComponent<OutlineEffect>();
        effect.LineColor0 = Color.Yellow;

        Assert.Equal(Color.Yellow, effect.LineColor(0));
        Assert.Equal(effect.LineColor1, effect.LineColor(1));
    }

    [Fact]
    public void MainLightIgnoresLightsOfInactiveObjects()
    {
        var lamp = new GameObject("lamp");
        var light = lamp.AddComponent<Light>();
        Assert.Same(light, RenderScene.MainLight);

        lamp.SetActive(false);

        Assert.Null(RenderScene.MainLight);
    }

    [Fact]
    public void RendererMaterialIsAPrivateCopyOfTheSharedOne()
    {
        var shared = new Material { Color = Color.Red };
        var a = Primitive.Create(PrimitiveType.Cube, "a", shared).GetComponent<MeshRenderer>()!;
        var b = Primitive.Create(PrimitiveType.Cube, "b", shared).GetComponent<MeshRenderer>()!;

        a.Material!.Color = Color.Blue;

        Assert.Equal(Color.Red, b.SharedMaterial!.Color);
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
        Assert.Same(a.Material, a.Material);
    }

    private sealed class NamedLayer(RecordingBackend backend, string name, int order) : IScreenLayer
    {
        public int Order => order;

        public void Draw(IRenderBackend target) => backend.Calls.Add(name);
    }

    private sealed class RecordingBackend : IRenderBackend
    {
        private readonly HeadlessRenderBackend inner = new();

        public List<string> Calls { get; } = [];

        public RenderStats LastFrameStats => inner.LastFrameStats;

        public bool InFrame => inner.InFrame;

        public Vector2 ScreenSize => inner.ScreenSize;

        public void BeginFrame(int width, int height)
        {
            Calls.Add("begin");
            inner.BeginFrame(width, height);
        }

        public void EndFrame()
        {
            Calls.Add("end");
            inner.EndFrame();
        }

        public void RenderCamera(Camera camera) => Calls.Add(camera.Name);

        public void Prepare(RenderTexture texture) => inner.Prepare(texture);

        public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination) =>
            inner.ReadPixels(source, x, y, width, height, destination);

        public void DrawQuad(Texture? texture, in ScreenQuad quad) => inner.DrawQuad(texture, quad);

        public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) => inner.DrawText(font, text, topLeft, size, color);

        public void PushClip(Rect rect) => inner.PushClip(rect);

        public void PopClip() => inner.PopClip();

        public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size) => inner.MeasureText(font, text, size);

        public float LineHeight(Font? font, float size) => inner.LineHeight(font, size);
    }
}
