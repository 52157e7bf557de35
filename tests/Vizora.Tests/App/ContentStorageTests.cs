/*
 * Checks how the content storage turns enum keys into templates, assets, pools and managers. The
 * constructor writes a small content tree to a temporary folder and starts a headless host on it;
 * the root asset names four storages, and each storage maps keys to links. The tests then ask
 * ContentStorage or a GameManager for keys that are present, incomplete or missing. Several
 * results depend on what the tree leaves out, so a new entry in it can change them.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Scene;
using Vizora.App.Content;
using Vizora.App.Enums;
using Vizora.App.Lifecycle;
using Vizora.App.Managers;
using Modules.General.Pools;
using Vizora.TestSupport.Content;

namespace Vizora.Tests.App;

public sealed class ContentStorageTests : IDisposable
{
    private readonly TemporaryContent content = new();
    private readonly HeadlessHost host;
    private readonly List<string> log = [];

    public ContentStorageTests()
    {
        // Female bodies have no storage here, and the tests for missing content rely on such gaps.
        content.Write("Resources/ContentStorage.asset", """
            {"type": "Vizora.App.Content.ContentStorage", "fields": {
              "commonTemplatesStorage": {"asset": "Assets/Resources/Storages/Common.asset"},
              "simpleManagersStorage": {"asset": "Assets/Resources/Storages/Simple.asset"},
              "palettesStorage": {"asset": "Assets/Resources/Storages/Palettes.asset"},
              "maleBodiesStorage": {"asset": "Assets/Resources/Storages/MaleBodies.asset"}}}
            """);
        // ProgressStar has an entry whose file is never written, which differs from having no
        // entry at all. Person sets no pool options and so shows the defaults.
        content.Write("Resources/Storages/Common.asset", """
            {"type": "Vizora.App.Content.CommonTemplatesStorage", "fields": {"templates": {
              "Person": {"link": {"fullPath": "Assets/Resources/Templates/Person.prefab"}},
              "ProgressStar": {"link": {"fullPath": "Assets/Resources/Templates/Missing.prefab"}}}}}
            """);
        // Levels points to a prefab without a manager component, so its link loads but yields no
        // manager.
        content.Write("Resources/Storages/Simple.asset", """
            {"type": "Vizora.App.Content.SimpleManagersStorage", "fields": {"templates": {
              "Taptic": {"link": {"fullPath": "Assets/Resources/Templates/Counting.prefab"}, "shouldUsePool": false},
              "Levels": {"link": {"fullPath": "Assets/Resources/Templates/Person.prefab"}, "shouldUsePool": false}}}}
            """);
        content.Write("Resources/Storages/Palettes.asset", """
            {"type": "Vizora.App.Content.PalettesStorage", "fields": {"templates": {
              "Type_0": {"link": {"fullPath": "Assets/Resources/Palettes/Warm.asset"}}}}}
            """);
        // Both bodies take shouldUsePool from linkDefaults, and Type_17 replaces only the count.
        content.Write("Resources/Storages/MaleBodies.asset", """
            {"type": "Vizora.App.Content.MaleBodiesStorage", "fields": {
              "linkDefaults": {"shouldUsePool": false, "preInstantiateCount": 0},
              "templates": {
                "Type_0": {"link": {"fullPath": "Assets/Resources/Templates/Person.prefab"}},
                "Type_17": {"link": {"fullPath": "Assets/Resources/Templates/Person.prefab"}, "preInstantiateCount": 4}}}}
            """);
        content.Write("Resources/Palettes/Warm.asset", """{"type": "Vizora.App.Content.Palette", "fields": {"backgroundColor": {"r": 1, "g": 0.5, "b": 0, "a": 1}}}""");
        content.Write("Resources/Templates/Person.prefab", """{"name": "Person"}""");
        content.Write("Resources/Templates/Counting.prefab", """{"name": "Counting", "components": [{"type": "Vizora.Tests.App.CountingManager"}]}""");
        // The host is given the folder after the files are written, and the sink is set once the
        // host is up.
        host = new HeadlessHost(contentFolder: content.Root, developmentBuild: true);
        Log.Sink = new ListSink(log);
    }

    public void Dispose()
    {
        // The host stops before the files it reads are removed.
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void PooledTemplateIsLoadedAndRegisteredWithThePools()
    {
        var template = ContentStorage.Instance.TemplateByType(CommonTemplateType.Person)!;

        Assert.True(template.IsTemplate);
        Assert.Equal("Person", template.Name);
        // Asking for the template is what registers the pool; the test never does it itself.
        Assert.NotNull(PoolManager.Instance.FindPool(template));
        Assert.Same(template, ContentStorage.Instance.OriginalObjectByType(CommonTemplateType.Person));
    }

    [Fact]
    public void AssetThatIsNoSceneObjectIsNoTemplateButStillAnOriginal()
    {
        // A palette is a plain asset and not a scene object, so it can be fetched as an original
        // but not as a template.
        Assert.Null(ContentStorage.Instance.TemplateByType(PaletteType.Type_0));

        var palette = Assert.IsType<Palette>(ContentStorage.Instance.OriginalObjectByType(PaletteType.Type_0));
        Assert.Equal(0.5f, palette.BackgroundColor.G);
    }

    [Fact]
    public void MissingEntriesStoragesAndFilesGiveNone()
    {
        var storage = ContentStorage.Instance;

        // Three ways to come out empty: CompleteMarker has no entry, the next two keys have
        // nothing in this tree, and ProgressStar has a link whose file does not exist.
        Assert.Null(storage.LinkWrapperByType(CommonTemplateType.CompleteMarker));
        Assert.Null(storage.TemplateByType(CommonTemplateType.CompleteMarker));
        Assert.Null(storage.TemplateByType(GuiScreenType.Start));
        Assert.Null(storage.TemplateByType(LevelState.Morphing));
        Assert.NotNull(storage.LinkWrapperByType(CommonTemplateType.ProgressStar));
        Assert.Null(storage.TemplateByType(CommonTemplateType.ProgressStar));
    }

    [Fact]
    public void PoolsPreparedAtStartTakeTheirCountFromPooledEntriesOnly()
    {
        var storage = ContentStorage.Instance;
        var person = (GameObject)storage.OriginalObjectByType(CommonTemplateType.Person)!;
        var counting = (GameObject)storage.OriginalObjectByType(SimpleManagerType.Taptic)!;
        // The wrappers are built by hand, so the result depends on this map and not on the files.
        // The count of 5 has no effect because its entry is not pooled.
        var map = new Dictionary<CommonTemplateType, AssetLinkWrapper>
        {
            [CommonTemplateType.Person] = new(person, usePool: true, preInstantiateCount: 3),
            [CommonTemplateType.ProgressStar] = new(counting, usePool: false, preInstantiateCount: 5),
        };

        storage.TryInitializatePoolAtStart(map);

        Assert.Equal(3, PoolManager.Instance.FindPool(person)!.PreInstantiateCount);
        Assert.Null(PoolManager.Instance.FindPool(counting));
    }

    /// <summary>
    /// Person leaves both settings out and gets true and 1. Type_0 gets false and 0 from its
    /// storage's defaults, Type_17 keeps false but sets 4, and Taptic sets false and gets the
    /// general count of 1.
    /// </summary>
    [Theory]
    [InlineData(CommonTemplateType.Person, true, 1)]
    [InlineData(MaleBodyType.Type_0, false, 0)]
    [InlineData(MaleBodyType.Type_17, false, 4)]
    [InlineData(SimpleManagerType.Taptic, false, 1)]
    public void EntriesTakeTheSettingsTheyLeaveOutFromTheirStorage(object key, bool shouldUsePool, int preInstantiateCount)
    {
        // The keys arrive as object because the rows mix enum types; the switch gives each its own
        // type back, so the call is made for the right enum. A key of any other type fails in the
        // last cast.
        var wrapper = key switch
        {
            CommonTemplateType common => ContentStorage.Instance.LinkWrapperByType(common),
            MaleBodyType body => ContentStorage.Instance.LinkWrapperByType(body),
            _ => ContentStorage.Instance.LinkWrapperByType((SimpleManagerType)key),
        };

        Assert.Equal((shouldUsePool, preInstantiateCount), (wrapper!.ShouldUsePool, wrapper.PreInstantiateCount));
    }

    [Fact]
    public void BodyCountsAreTheEntriesOfTheirStorages()
    {
        // Entries are counted, not prefabs: both male bodies link to the same file. A storage that
        // is absent counts as 0.
        Assert.Equal(2, ContentStorage.Instance.MaleBodiesCount);
        Assert.Equal(0, ContentStorage.Instance.FemaleBodiesCount);
    }

    [Fact]
    public void SimpleManagerIsCreatedOnceUnderTheGameManagerAndTicksOnce()
    {
        var gameManager = new GameObject("Game").AddComponent<GameManager>();

        var first = gameManager.GetSimpleManager<CountingManager>(SimpleManagerType.Taptic)!;
        var second = gameManager.GetSimpleManager<CountingManager>(SimpleManagerType.Taptic);
        // One update after two requests: a tick count of 1 shows that the manager was registered
        // for updates just once.
        Updater.Instance.CustomUpdate(0.1f);

        Assert.Same(first, second);
        Assert.Same(gameManager.Transform, first.Transform.Parent);
        Assert.Equal(1, gameManager.Transform.ChildCount);
        Assert.Equal(1, first.Initializations);
        Assert.Equal(1, first.Ticks);
        // The manager exists under this key but has another type, so the result is null and not a
        // cast error.
        Assert.Null(gameManager.GetSimpleManager<TapticManager>(SimpleManagerType.Taptic));
    }

    [Fact]
    public void MissingSimpleManagerIsLoggedAndTriedAgainNextTime()
    {
        var gameManager = new GameObject("Game").AddComponent<GameManager>();

        // Screen has no entry. Two requests give two log lines, so a failure is not remembered and
        // the next call tries again.
        Assert.Null(gameManager.GetSimpleManager<SimpleManager>(SimpleManagerType.Screen));
        Assert.Null(gameManager.GetSimpleManager<SimpleManager>(SimpleManagerType.Screen));
        Assert.Null(gameManager.GetSimpleManager<SimpleManager>(SimpleManagerType.Levels));

        Assert.Equal(2, log.Count(line => line == "No SimpleManager Screen"));
    }

    /// <summary>
    /// Keeps the message and drops the level, so the tests compare text only.
    /// </summary>
    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}
