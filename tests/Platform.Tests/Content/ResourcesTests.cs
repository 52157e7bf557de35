/*
 * Checks the static Resources and AssetDatabase calls against the fixture content: caching,
 * unloading, searching by type, loading over a frame and the answers for paths that give nothing.
 * Resource names leave out the Assets/Resources/ prefix and the extension. The ContentHost
 * installs the database these calls use, and its log recorder shows the errors they write.
 */
using Platform.Content;
using Platform.Scene;
using Vizora.TestSupport.Content;

namespace Platform.Tests.Content;

public sealed class ResourcesTests : IDisposable
{
    private readonly ContentHost engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void OneInstancePerPathUntilUnloaded()
    {
        var first = Resources.Load("GameConfig")!;

        Assert.Same(first, Resources.Load<KitchenSink>("GameConfig"));
        Assert.Same(first, AssetDatabase.LoadAssetAtPath("Assets/Resources/GameConfig.asset"));
        Assert.Equal("Assets/Resources/GameConfig.asset", AssetDatabase.GetPathOfAsset(first));

        // The variable still refers to the old object afterwards, but it no longer exists for the
        // engine and has lost its path, so the next load must build a new instance.
        Resources.UnloadAsset(first);

        Assert.False(first.Exists());
        Assert.Null(AssetDatabase.GetPathOfAsset(first));
        var reloaded = Resources.Load("GameConfig");
        Assert.True(reloaded.Exists());
        Assert.NotSame(first, reloaded);
    }

    [Fact]
    public void PartsOfATemplateCannotBeUnloadedAlone()
    {
        var face = Resources.Load<GameObject>("Templates/Face")!;
        var nose = face.Transform.Find("Nose")!.GameObject;

        // Neither the child object nor the component is an asset of its own. Both calls must leave
        // the template loaded and cached, and a part's path is that of its template.
        Resources.UnloadAsset(nose);
        Resources.UnloadAsset(face.GetComponent<Head>());

        Assert.True(nose.Exists());
        Assert.Same(face, Resources.Load("Templates/Face"));
        Assert.Equal("Assets/Resources/Templates/Face.prefab", AssetDatabase.GetPathOfAsset(nose));
    }

    [Fact]
    public void LoadAllFindsEveryAssetOfTheTypeBelowAFolder()
    {
        // An empty folder name searches from the top of Resources. The comparisons below also fix
        // the order of the results.
        var sinks = Resources.LoadAll<KitchenSink>(string.Empty);
        var templates = Resources.LoadAll<GameObject>("Templates");

        Assert.Equal(["GameConfig", "Other"], sinks.Select(s => s.Name));
        Assert.Equal(["Face", "Narrow", "FaceWide"], templates.Select(t => t.Name));
    }

    [Fact]
    public void AsyncLoadIsDoneAfterTheNextFrame()
    {
        var completions = 0;
        var request = Resources.LoadAsync("Templates/Face");
        request.Completed += _ => completions++;

        Assert.False(request.IsDone);
        Assert.Equal(0f, request.Progress);
        Assert.Null(request.Asset);

        // The request stays open until a frame has run, even though its file is at hand.
        engine.Host.Step();

        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        Assert.Same(Resources.Load("Templates/Face"), request.Asset);
        Assert.Equal(1, completions);
        // A handler added after completion is still called, and at once, so late subscribers do
        // not wait for ever. That takes the count from 1 to 2.
        request.Completed += _ => completions++;
        Assert.Equal(2, completions);
    }

    [Fact]
    public void AsyncLoadOfAMissingResourceCompletesWithNothing()
    {
        // The file exists but holds a GameObject, not a KitchenSink. The wrong type gives a null
        // asset, and the request must still finish.
        var request = Resources.LoadAsync<KitchenSink>("Templates/Face");

        engine.Host.Step();

        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
    }

    /// <summary>
    /// The second path first enters Templates, so its first ".." only cancels that step and the
    /// second one leaves the folder. Looking at the start of the path alone would miss it.
    /// </summary>
    [Theory]
    [InlineData("../Scenes/Main")]
    [InlineData("Templates/../../Scenes/Main")]
    public void ResourcePathLeavingTheResourcesFolderIsRefused(string path)
    {
        Assert.Null(Resources.Load(path));
        Assert.Contains(engine.LogLines.Errors, line => line.Contains("Cannot load the resource", StringComparison.Ordinal));
    }

    [Fact]
    public void RegisteredImporterLoadsItsExtension()
    {
        // Upper-casing makes the importer's work visible: "abc" in the file can only come back as
        // "ABC" if this function ran.
        ContentDatabase.RegisterImporter(".glyphs", context => new TextAsset(context.ReadAllText().ToUpperInvariant()));
        engine.Content.WriteJson("Resources/Font.glyphs", "abc");

        Assert.Equal("ABC", Resources.Load<TextAsset>("Font")!.Text);
    }

    [Fact]
    public void TextFilesLoadAsTextAssets()
    {
        Assert.Equal("Hello, content.\n", Resources.Load<TextAsset>("Notes")!.Text);
    }

    [Fact]
    public void WithoutADatabaseLoadsGiveNothingAndSaySo()
    {
        // Removes the installed database while the host is still running, so the load has to
        // answer with null and a log line, not an exception.
        ContentDatabase.Current = null;

        Assert.Null(Resources.Load("GameConfig"));
        Assert.Contains(engine.LogLines.Errors, line => line.Contains("no content database", StringComparison.Ordinal));
    }
}
