using Modules.General.Assets;
using Modules.General.Tests.Support;
using Platform.Content;
using Platform.Scene;
using Vizora.TestSupport.Engine;

namespace Modules.General.Tests.Assets;

public sealed class AssetLinkTests : IDisposable
{
    private readonly EngineStage engine = new(frameStep: 0.25, developmentBuild: true, contentFolder: Fixtures.Content);

    public void Dispose() => engine.Dispose();

    private static string Streaming(string relative) => Path.Combine(Fixtures.Content, "StreamingAssets", relative);

    [Theory]
    [InlineData("Assets/Resources/Props/Chair.asset", "Props/Chair", "Chair", "")]
    [InlineData("Assets/StreamingAssets/levels/a.csv", "", "a", "levels/a.csv")]
    [InlineData("Assets/Textures/x.png", "", "x", "")]
    [InlineData("Assets/Resources/Deep/Resources/X.prefab", "Deep/Resources/X", "X", "")]
    [InlineData("Assets/Resources/StreamingAssets/y.txt", "StreamingAssets/y", "y", "y.txt")]
    [InlineData("Notes.txt", "", "Notes", "")]
    public void PathsAreDerivedFromTheFullPath(string fullPath, string resourcePath, string name, string streamingRelative)
    {
        var link = new AssetLink(fullPath);

        Assert.Equal(resourcePath, link.ResourcePath);
        Assert.Equal(name, link.Name);
        Assert.Equal(streamingRelative.Length == 0 ? "" : Streaming(streamingRelative), link.StreamingAssetPath);
        Assert.Equal(resourcePath.Length > 0, link.IsResource);
        Assert.Equal(streamingRelative.Length > 0, link.IsStreamingAsset);
        Assert.True(link.IsAssetExists);
    }

    [Fact]
    public void ResourceLinkLoadsTheTemplateOnceUntilUnloaded()
    {
        var link = new AssetLink("Assets/Resources/Props/Chair.prefab");

        var template = Assert.IsType<GameObject>(link.GetAsset());

        Assert.True(template.IsTemplate);
        Assert.Equal("Chair", template.Name);
        Assert.True(link.IsLoaded);
        Assert.Same(template, link.GetAsset());
        Assert.Null(link.GetWWW());

        link.Unload();
        Assert.False(link.IsLoaded);
        Assert.False(template.Exists());
        Assert.NotSame(template, link.GetAsset());
    }

    [Fact]
    public void InstanceIsALiveCopyOfTheTemplate()
    {
        var link = new AssetLink("Assets/Resources/Props/Chair.prefab");

        var copy = Assert.IsType<GameObject>(link.GetInstance());

        Assert.False(copy.IsTemplate);
        Assert.NotSame(link.GetAsset(), copy);
        Assert.Equal(1, copy.Transform.ChildCount);
    }

    [Fact]
    public void LinksAuthoredInContentResolveTheirIdentifiers()
    {
        var holder = Resources.Load<LinkHolder>("LinkHolder")!;

        Assert.Equal("Assets/Resources/Props/Chair.prefab", holder.byGuid!.FullPath);
        Assert.Equal("Chair", Assert.IsType<GameObject>(holder.byGuid.GetAsset()).Name);
        Assert.Equal("Hello from the resources.\n", Assert.IsType<TextAsset>(holder.byPath!.GetAsset()).Text);
    }

    [Fact]
    public void UnresolvedIdentifierLoadsNothing()
    {
        var link = Resources.Load<LinkHolder>("LinkHolder")!.unknown!;

        link.Load();

        Assert.False(link.IsAssetExists);
        Assert.False(link.IsLoaded);
        Assert.Null(link.GetAsset());
        Assert.Equal(1, engine.Logs.CountStartingWith("GUIDMapper.Log can't find path for Guid : no-such-guid"));
    }

    [Theory]
    [InlineData("Assets/Textures/x.png")]
    [InlineData("Assets/Resources/Nothing.prefab")]
    public void LinkThatCannotLoadStaysUnloaded(string fullPath)
    {
        var link = new AssetLink(fullPath);

        link.Load();

        Assert.False(link.IsLoaded);
        Assert.Null(link.GetAsset());
        Assert.Null(link.GetInstance());
    }

    [Fact]
    public void StreamingLinkReadsTheFileAndHoldsNoAsset()
    {
        var link = new AssetLink("Assets/StreamingAssets/levels/a.csv");

        var request = link.GetWWW();

        Assert.Equal("1,2,3\n", request!.Text);
        Assert.True(link.IsLoaded);
        Assert.Null(link.GetAsset());
        Assert.Same(request, link.GetWWW());
    }

    [Theory]
    [InlineData("Assets/StreamingAssets/levels/missing.csv", "AssetLink Error WWW :: File not found")]
    [InlineData("Assets/StreamingAssets/../Secret.txt", "AssetLink Error WWW :: Path is outside the streaming folder")]
    [InlineData("Assets/StreamingAssets/levels/../../Secret.txt", "AssetLink Error WWW :: Path is outside the streaming folder")]
    [InlineData("Assets/StreamingAssets//etc/hostname", "AssetLink Error WWW :: Path is outside the streaming folder")]
    public void StreamingReadThatFailsIsDiscarded(string fullPath, string message)
    {
        var link = new AssetLink(fullPath);

        Assert.Null(link.GetWWW());

        Assert.False(link.IsLoaded);
        Assert.Equal(1, engine.Logs.CountStartingWith(message));
    }

    [Fact]
    public void AsyncResourceLoadCallsBackOnceWhenDone()
    {
        var link = new AssetLink("Assets/Resources/Props/Chair.prefab");
        var delivered = new List<EngineObject?>();

        link.GetAssetAsync(delivered.Add);
        Assert.Empty(delivered);
        engine.Step(3);

        var template = Assert.IsType<GameObject>(Assert.Single(delivered));
        Assert.Same(link.GetAsset(), template);
    }

    [Fact]
    public void AsyncCallOnALoadedLinkAnswersBeforeReturning()
    {
        var link = new AssetLink("Assets/Resources/Props/Chair.prefab");
        link.Load();
        EngineObject? delivered = null;
        var instances = new List<EngineObject?>();

        link.GetAssetAsync(asset => delivered = asset);
        link.GetInstanceAsync(instances.Add);

        Assert.Same(link.GetAsset(), delivered);
        Assert.IsType<GameObject>(Assert.Single(instances));
        Assert.NotSame(delivered, instances[0]);
    }

    [Fact]
    public void AsyncLoadOfALinkOfNeitherKindAnswersNone()
    {
        var link = new AssetLink("Assets/Textures/x.png");
        var answers = 0;

        link.GetAssetAsync(asset => answers += asset == null ? 1 : 100);
        link.LoadAsync(() => answers += 1000);

        Assert.Equal(1, answers);
    }

    [Fact]
    public void AsyncMissingResourceAnswersNone()
    {
        var link = new AssetLink("Assets/Resources/Nothing.prefab");
        var delivered = new List<EngineObject?>();

        link.GetAssetAsync(delivered.Add);
        engine.Step(3);

        Assert.Null(Assert.Single(delivered));
        Assert.False(link.IsLoaded);
    }

    [Fact]
    public void AsyncStreamingLoadDeliversTheRequest()
    {
        var link = new AssetLink("Assets/StreamingAssets/levels/a.csv");
        var delivered = new List<string?>();

        link.GetWWWAsync(request => delivered.Add(request?.Text));
        WaitForTheRead(link.StreamingCompletion);
        engine.Step();

        Assert.Equal(["1,2,3\n"], delivered);
        Assert.True(link.IsLoaded);
    }

    [Fact]
    public void AsyncStreamingFailureDeliversNone()
    {
        var link = new AssetLink("Assets/StreamingAssets/../Secret.txt");
        var delivered = new List<string?>();

        link.GetWWWAsync(request => delivered.Add(request?.Text ?? "none"));
        WaitForTheRead(link.StreamingCompletion);
        engine.Step();

        Assert.Equal(["none"], delivered);
        Assert.False(link.IsLoaded);
    }

    [Fact]
    public void DisposeUnloads()
    {
        var link = new AssetLink("Assets/StreamingAssets/levels/a.csv");
        link.Load();

        link.Dispose();

        Assert.False(link.IsLoaded);
        Assert.Same(link, link.Copy());
    }

    [Fact]
    public void ResourceAssetTakesAPlainPathAsTheResourcePath()
    {
        var byProjectPath = new AssetResource("Assets/Resources/Notes.txt");
        var byResourcePath = new AssetResource("Notes");

        Assert.Equal("Notes", byProjectPath.ResourcePath);
        Assert.Equal("Notes", byProjectPath.Name);
        Assert.Equal("Notes", byResourcePath.ResourcePath);
        Assert.Same(byProjectPath.GetAsset(), byResourcePath.GetAsset());
        Assert.True(byResourcePath.IsLoaded);
        Assert.Equal("", new AssetResource("").FullPath);
    }

    [Fact]
    public void StreamingAssetReadsByProjectPathOrFilePath()
    {
        var byProjectPath = new AssetStreaming("Assets/StreamingAssets/levels/a.csv");
        var byFilePath = new AssetStreaming(Streaming("levels/a.csv"));

        Assert.Equal(Streaming("levels/a.csv"), byProjectPath.StreamingAssetPath);
        Assert.Equal("1,2,3\n", byProjectPath.GetWWW()!.Text);
        Assert.Equal("1,2,3\n", byFilePath.GetWWW()!.Text);
        Assert.Equal("a", byFilePath.Name);
    }

    [Fact]
    public void StreamingAssetStaysInsideTheStreamingFolder()
    {
        var outside = new AssetStreaming(Path.Combine(Fixtures.Content, "Resources", "Notes.txt"));

        Assert.Null(outside.GetWWW());
        Assert.False(outside.IsLoaded);
        Assert.Equal(1, engine.Logs.CountStartingWith("AssetLink Error WWW :: Path is outside the streaming folder"));
    }

    /// <summary>
    /// The streaming reader works on another thread; the frame that delivers its result is stepped
    /// only once the read itself has finished, so no frame count races the disk.
    /// </summary>
    private static void WaitForTheRead(Task read) =>
        Assert.True(((IAsyncResult)read).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30)), "The streaming read did not finish.");
}

public sealed class LinkHolder : SettingsAsset
{
    public AssetLink? byGuid;
    public AssetLink? byPath;
    public AssetLink? unknown;
}
