using Microsoft.Extensions.Time.Testing;
using Native.Channels.Desktop;
using Newtonsoft.Json.Linq;
using Platform.Core;
using Platform.Hosting;
using Platform.Storage;
using Platform.Tests.Storage;

namespace Native.Tests.Channels;

/// <summary>The attribution log holds whole lines only, rotates past its size, and leaves the store the room its saves need.</summary>
public sealed class AnalyticsLogTests : IDisposable
{
    private readonly HostScope scope = new HostScope().Enter();
    private readonly LogRecorder log = LogRecorder.Install();
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("analytics-log-");
    private readonly FakeTimeProvider clock = new();

    public void Dispose()
    {
        log.Dispose();
        scope.Dispose();
        folder.Delete(recursive: true);
    }

    [SkippableFact]
    public void OnAFullDiskALineIsWrittenWholeOrNotAtAll()
    {
        using var volume = SmallVolume.TryMount(64);
        Skip.If(volume is null, "Cannot mount a small tmpfs here (needs the privilege to mount).");
        var analytics = new AnalyticsLog(volume.Folder, clock, minFreeBytes: 0);
        Assert.True(Append(analytics, 1));
        volume.Fill();

        // The log's last block still has room for some lines; the one that crosses its end finds the disk full.
        var written = 1;
        while (Append(analytics, written + 1))
        {
            written++;
        }

        var text = File.ReadAllText(analytics.FilePath);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        Assert.Equal(Enumerable.Range(1, written).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), Levels(text));
    }

    [Theory]
    [InlineData("{\"name\":\"level_start\",\"parame")]
    [InlineData("{\"name\":\"level_start\",\"parameters\":{},\"time\":\"x\"}")]
    public void ATornLastLineIsCutWhenTheLogOpens(string torn)
    {
        var path = Path.Combine(folder.FullName, AnalyticsLog.FileName);
        var whole = Line(1) + "\n" + Line(2) + "\n";
        File.WriteAllText(path, whole + torn);

        var analytics = new AnalyticsLog(folder.FullName, clock);

        Assert.Equal(whole, File.ReadAllText(path));
        Assert.True(Append(analytics, 3));
        Assert.Equal(["1", "2", "3"], Levels(File.ReadAllText(path)));
    }

    [Fact]
    public void PastItsSizeTheLogRotatesAndKeepsTheLastFiles()
    {
        var analytics = new AnalyticsLog(folder.FullName, clock, maxFileBytes: 1000, keptFiles: 3);

        for (var level = 1; level <= 200; level++)
        {
            Assert.True(Append(analytics, level));
        }

        var files = new[] { analytics.RotatedPath(3), analytics.RotatedPath(2), analytics.RotatedPath(1), analytics.FilePath };
        Assert.Equal(files.Order(), Directory.GetFiles(folder.FullName).Order());
        Assert.All(files, file => Assert.InRange(new FileInfo(file).Length, 1, 1000));
        var levels = files.SelectMany(file => Levels(File.ReadAllText(file))).Select(int.Parse).ToList();
        Assert.Equal(Enumerable.Range(201 - levels.Count, levels.Count), levels);
    }

    [SkippableFact]
    public void WhileTheLogFillsTheDiskEveryLevelStillReachesTheStore()
    {
        using var volume = SmallVolume.TryMount(512);
        Skip.If(volume is null, "Cannot mount a small tmpfs here (needs the privilege to mount).");
        var store = new KeyValueStore(Path.Combine(volume.Folder, EngineHost.StoreFileName));
        var analytics = new AnalyticsLog(volume.Folder, clock);

        // A level is an event and a save; events far outweigh the store, so the log reaches the end of the disk first.
        for (var level = 1; level <= 10_000; level++)
        {
            Append(analytics, level);
            store.SetInt("current_level", level);
            Assert.True(store.Save(), $"level {level}: {store.LastSaveError}");
        }

        Assert.Equal(10_000, new KeyValueStore(Path.Combine(volume.Folder, EngineHost.StoreFileName)).GetInt("current_level"));
        Assert.True(analytics.DroppedCount > 0, "the disk never filled");
        Assert.EndsWith("\n", File.ReadAllText(analytics.FilePath), StringComparison.Ordinal);
        Assert.Single(log.At(LogLevel.Warning), line => line.StartsWith("Analytics events cannot be written", StringComparison.Ordinal));
    }

    private bool Append(AnalyticsLog analytics, int level)
    {
        clock.Advance(TimeSpan.FromSeconds(1));
        return analytics.Append("level_start", ["level_number"], [level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
    }

    private static string Line(int level) => $"{{\"name\":\"level_start\",\"parameters\":{{\"level_number\":\"{level}\"}},\"time\":\"2000-01-01T00:00:00.0000000Z\"}}";

    private static List<string> Levels(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => (string)JObject.Parse(line)["parameters"]!["level_number"]!).ToList();
}
