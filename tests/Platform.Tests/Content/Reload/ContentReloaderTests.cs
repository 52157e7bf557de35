using Microsoft.Extensions.Time.Testing;
using Platform.Content.Reload;
using Platform.Scene;
using Vizora.TestSupport.Content;

namespace Platform.Tests.Content.Reload;

/// <summary>The reloader's reads and what it applies, stepped on a fake clock with changes recorded by hand.</summary>
public sealed class ContentReloaderTests : IDisposable
{
    private const string ConfigPath = "Assets/Resources/GameConfig.asset";
    private const string Config = "Resources/GameConfig.asset";
    private readonly TemporaryContent content = new TemporaryContent().Open();
    private readonly FakeTimeProvider clock = new();
    private readonly ContentChangeDebouncer debouncer;
    private readonly ContentReloader reloader;

    public ContentReloaderTests()
    {
        content.WriteJson(Config, Sink(1, "first"));
        debouncer = new ContentChangeDebouncer(clock);
        reloader = new ContentReloader(content.Database, debouncer);
    }

    public void Dispose()
    {
        reloader.Dispose();
        content.Dispose();
    }

    [Fact]
    public void AChangedSettingsAssetTakesTheNewValuesIntoTheInstanceEveryoneHolds()
    {
        var live = content.Database.LoadAssetAtPath<KitchenSink>(ConfigPath)!;
        var reloaded = new List<EngineObject>();
        reloader.Reloaded += reloaded.Add;

        content.WriteJson(Config, Sink(2, "second"));
        Change(Config);

        Assert.Equal((2, "second"), (live.count, live.title));
        Assert.Same(live, content.Database.LoadAssetAtPath<KitchenSink>(ConfigPath));
        Assert.Equal([live], reloaded);
        Assert.Equal(1, reloader.ReloadCount);
    }

    [Theory]
    [InlineData("{ 'type': 'Platform.Tests.Content.KitchenSink', 'fields': { 'count': 3,\n  'title': \n", 3, "invalid JSON")]
    [InlineData("{ 'type': 'Platform.Tests.Content.KitchenSink',\n  'fields': {\n    'count': 'many' } }", 3, "expected")]
    [InlineData("{ 'type': 'Platform.Tests.Content.NoSuchType',\n  'fields': {} }", 1, "unknown type")]
    public void ABrokenFileKeepsTheLastGoodContentAndShowsWhyUntilItLoads(string broken, int line, string cause)
    {
        var live = content.Database.LoadAssetAtPath<KitchenSink>(ConfigPath)!;

        content.WriteJson(Config, broken);
        Change(Config);
        clock.Advance(debouncer.RetryWait);
        reloader.ApplyDue();

        Assert.Equal((1, "first"), (live.count, live.title));
        Assert.Same(live, content.Database.LoadAssetAtPath<KitchenSink>(ConfigPath));
        var fault = Assert.IsType<Platform.Content.ContentException>(reloader.ShownFault);
        Assert.EndsWith("Resources/GameConfig.asset", fault.File, StringComparison.Ordinal);
        Assert.Equal(line, fault.Line);
        Assert.Contains(cause, fault.Reason, StringComparison.Ordinal);
        Assert.Equal(0, reloader.ReloadCount);

        content.WriteJson(Config, Sink(4, "fixed"));
        Change(Config);

        Assert.Null(reloader.ShownFault);
        Assert.Empty(reloader.Faults);
        Assert.Equal((4, "fixed"), (live.count, live.title));
    }

    [Fact]
    public void AHalfWrittenFileIsReadAgainAfterAShortWaitAndNothingIsShown()
    {
        var live = content.Database.LoadAssetAtPath<KitchenSink>(ConfigPath)!;
        var shown = new List<Platform.Content.ContentException?>();
        reloader.ShownFaultChanged += shown.Add;

        content.WriteJson(Config, Sink(5, "whole")[..40]);
        Change(Config);
        // The rest lands while the reloader waits; its event came before the first read.
        content.WriteJson(Config, Sink(5, "whole"));
        clock.Advance(debouncer.RetryWait);
        reloader.ApplyDue();

        Assert.Equal((5, "whole"), (live.count, live.title));
        Assert.Equal(1, reloader.ReloadCount);
        Assert.Empty(shown);
    }

    [Fact]
    public void AChangedTemplateIsWhatTheNextLoadGetsAndTheOldOneStaysWhole()
    {
        const string template = "Resources/Templates/Hat.prefab";
        content.WriteJson(template, "{ 'name': 'Hat', 'children': [ { 'name': 'Brim' } ] }");
        var old = content.Database.LoadAssetAtPath<GameObject>("Assets/" + template)!;

        content.WriteJson(template, "{ 'name': 'Hat', 'children': [ { 'name': 'Feather' } ] }");
        Change(template);

        var next = content.Database.LoadAssetAtPath<GameObject>("Assets/" + template)!;
        Assert.NotSame(old, next);
        Assert.Equal("Feather", next.Transform.GetChild(0).GameObject.Name);
        Assert.Equal("Brim", old.Transform.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void AChangedBaseBuildsTheLoadedTemplatesMadeFromItAgainAndEachOldOneCountsAsReplaced()
    {
        content.WriteJson("Resources/Templates/Hat.prefab", "{ 'name': 'Hat', 'children': [ { 'name': 'Brim' } ] }");
        content.WriteJson("Resources/Templates/TopHat.prefab", "{ 'base': 'Assets/Resources/Templates/Hat.prefab' }");
        content.WriteJson("Resources/Templates/TallTopHat.prefab", "{ 'base': 'Assets/Resources/Templates/TopHat.prefab' }");
        var old = content.Database.LoadAssetAtPath<GameObject>("Assets/Resources/Templates/TallTopHat.prefab")!;
        var reloads = new List<Platform.Content.AssetReload>();
        content.Database.AssetReloaded += reloads.Add;

        content.WriteJson("Resources/Templates/Hat.prefab", "{ 'name': 'Hat', 'children': [ { 'name': 'Feather' } ] }");
        Change("Resources/Templates/Hat.prefab");

        var next = content.Database.LoadAssetAtPath<GameObject>("Assets/Resources/Templates/TallTopHat.prefab")!;
        Assert.Equal("Feather", next.Transform.GetChild(0).GameObject.Name);
        Assert.True(content.Database.IsReplaced(old));
        Assert.False(content.Database.IsReplaced(next));
        Assert.Equal(
            ["Assets/Resources/Templates/Hat.prefab", "Assets/Resources/Templates/TopHat.prefab", "Assets/Resources/Templates/TallTopHat.prefab"],
            reloads.Select(reload => reload.ProjectPath));
        Assert.All(reloads, reload => Assert.True(reload.IsReplacement));
    }

    [Fact]
    public void ASecondEventOfTheSameBytesIsNoSecondReload()
    {
        var live = content.Database.LoadAssetAtPath<KitchenSink>(ConfigPath)!;
        content.WriteJson(Config, Sink(2, "second"));
        Change(Config);
        live.count = 99;
        Change(Config);

        Assert.Equal(1, reloader.ReloadCount);
        Assert.Equal(99, live.count);
    }

    [Fact]
    public void AFileNotLoadedOrDeletedChangesNothing()
    {
        var live = content.Database.LoadAssetAtPath<KitchenSink>(ConfigPath)!;
        content.WriteJson("Resources/Other.asset", Sink(9, "unused"));
        Change("Resources/Other.asset");
        File.Delete(content.Path(Config));
        Change(Config);

        Assert.Equal((1, "first"), (live.count, live.title));
        Assert.Equal(0, reloader.ReloadCount);
        Assert.Null(reloader.ShownFault);
        Assert.False(content.Database.IsLoaded("Assets/Resources/Other.asset"));
    }

    internal static string Sink(int count, string title) =>
        $"{{ 'type': 'Platform.Tests.Content.KitchenSink', 'fields': {{ 'count': {count}, 'title': '{title}' }} }}";

    private void Change(string relative)
    {
        debouncer.Record(content.Path(relative));
        clock.Advance(debouncer.QuietTime);
        reloader.ApplyDue();
    }
}
