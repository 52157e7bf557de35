using System.Diagnostics;
using Platform.Content.Reload;
using Vizora.TestSupport.Content;

namespace Platform.Tests.Content.Reload;

/// <summary>
/// The reloader over a real folder watch: the ways editors save a file each end in one reload of
/// the final content soon after the last write. These wait for the system's file events on the wall
/// clock, so they run alone: alone, a reload lands within 500 ms; the bound leaves room for a loaded machine.
/// </summary>
[Collection("Process-wide")]
public sealed class ContentFolderWatcherTests : IDisposable
{
    private const string Config = "Resources/GameConfig.asset";
    private static readonly TimeSpan eventBound = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan settle = TimeSpan.FromMilliseconds(600);
    private readonly TemporaryContent content = new TemporaryContent().Open();
    private readonly ContentReloader reloader;
    private readonly KitchenSink live;

    public ContentFolderWatcherTests()
    {
        content.WriteJson(Config, ContentReloaderTests.Sink(1, "first"));
        live = content.Database.LoadAssetAtPath<KitchenSink>("Assets/" + Config)!;
        reloader = new ContentReloader(content.Database, new ContentChangeDebouncer(TimeProvider.System));
        reloader.Watch();
    }

    public void Dispose()
    {
        reloader.Dispose();
        content.Dispose();
    }

    public static TheoryData<string> Saves => ["in place", "write and rename", "delete then create", "truncated then full", "burst of ten"];

    [Theory]
    [MemberData(nameof(Saves))]
    public void EverySaveEndsInOneReloadOfTheFinalContentSoonAfterTheLastWrite(string save)
    {
        var file = content.Path(Config);
        var final = Json(ContentReloaderTests.Sink(7, "final"));
        switch (save)
        {
            case "in place":
                File.WriteAllText(file, final);
                break;
            case "write and rename":
                var temporary = content.Path("Resources/.GameConfig.asset.swp");
                File.WriteAllText(temporary, final);
                File.Move(temporary, file, overwrite: true);
                break;
            case "delete then create":
                File.Delete(file);
                Thread.Sleep(20);
                File.WriteAllText(file, final);
                break;
            case "truncated then full":
                File.WriteAllText(file, final[..30]);
                Thread.Sleep(60);
                File.WriteAllText(file, final);
                break;
            default:
                for (var i = 0; i < 9; i++)
                {
                    File.WriteAllText(file, Json(ContentReloaderTests.Sink(100 + i, "step")));
                    Thread.Sleep(15);
                }

                File.WriteAllText(file, final);
                break;
        }

        var sinceLastWrite = Stopwatch.StartNew();
        while (reloader.ReloadCount == 0 && sinceLastWrite.Elapsed < eventBound)
        {
            reloader.ApplyDue();
            Thread.Sleep(5);
        }

        var reloadedAfter = sinceLastWrite.Elapsed;
        var quiet = Stopwatch.StartNew();
        while (quiet.Elapsed < settle)
        {
            reloader.ApplyDue();
            Thread.Sleep(5);
        }

        Assert.Equal(1, reloader.ReloadCount);
        Assert.Equal((7, "final"), (live.count, live.title));
        Assert.Null(reloader.ShownFault);
        Assert.True(reloadedAfter < TimeSpan.FromSeconds(1), $"reloaded {reloadedAfter.TotalMilliseconds:F0} ms after the last write");
    }

    [Fact]
    public void ABrokenSaveShowsItsFaultAndKeepsTheLastGoodContent()
    {
        File.WriteAllText(content.Path(Config), Json("{ 'type': 'Platform.Tests.Content.KitchenSink',\n 'fields': { 'count': 'x' } }"));

        var since = Stopwatch.StartNew();
        while (reloader.ShownFault == null && since.Elapsed < eventBound)
        {
            reloader.ApplyDue();
            Thread.Sleep(5);
        }

        Assert.Equal(2, reloader.ShownFault?.Line);
        Assert.Equal((1, "first"), (live.count, live.title));
        Assert.Equal(0, reloader.ReloadCount);
    }

    private static string Json(string quoted) => quoted.Replace('\'', '"');
}
