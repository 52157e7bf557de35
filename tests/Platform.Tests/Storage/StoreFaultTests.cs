using Platform.Core;
using Platform.Hosting;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class StoreFaultTests : IDisposable
{
    private readonly HostScope scope = new HostScope().Enter();
    private readonly string folder = Directory.CreateTempSubdirectory("store-fault-").FullName;
    private readonly LogRecorder log = LogRecorder.Install();

    public void Dispose()
    {
        log.Dispose();
        scope.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string> Faults => new() { "store is a folder", "data folder is a file" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailedSaveIsReportedNotThrownAndTheNextSaveRetries(string fault)
    {
        var (storePath, clear) = Blocked(fault);
        var store = new KeyValueStore(storePath);
        store.SetInt("current_level", 3);

        Assert.False(store.Save());
        Assert.False(store.Save());

        Assert.Contains(storePath, store.LastSaveError, StringComparison.Ordinal);
        Assert.Contains(storePath, Assert.Single(log.Errors), StringComparison.Ordinal);
        clear();
        Assert.True(store.Save());
        Assert.Null(store.LastSaveError);
        Assert.Equal(3, new KeyValueStore(storePath).GetInt("current_level"));
    }

    [SkippableFact]
    public void OnAFullDiskThePreviousFileStaysAndTheSaveSucceedsOnceThereIsRoom()
    {
        using var volume = SmallVolume.TryMount(64);
        Skip.If(volume is null, "Cannot mount a small tmpfs here (needs the privilege to mount).");
        var path = Path.Combine(volume.Folder, "prefs.json");
        var store = new KeyValueStore(path);
        store.SetInt("current_level", 1);
        Assert.True(store.Save());
        var saved = File.ReadAllText(path);

        volume.Fill();
        store.SetString("big", new string('x', 8192));
        Assert.False(store.Save());

        Assert.Equal(saved, File.ReadAllText(path));
        Assert.Equal(["filler", "prefs.json"], Directory.GetFileSystemEntries(volume.Folder).Select(Path.GetFileName).Order());
        volume.Free();
        Assert.True(store.Save());
        Assert.Equal(8192, new KeyValueStore(path).GetString("big").Length);
    }

    [SkippableFact]
    public void ProgressKeepsReachingTheDiskWhileItStaysFull()
    {
        using var volume = SmallVolume.TryMount(256);
        Skip.If(volume is null, "Cannot mount a small tmpfs here (needs the privilege to mount).");
        var path = Path.Combine(volume.Folder, "prefs.json");
        var store = new KeyValueStore(path);
        store.SetInt("current_level", 1);
        Assert.True(store.Save());

        volume.Fill();
        for (var level = 2; level <= 40; level++)
        {
            store.SetInt("current_level", level);
            Assert.True(store.Save(), $"level {level}: {store.LastSaveError}");
        }

        Assert.Equal(40, new KeyValueStore(path).GetInt("current_level"));
        Assert.Empty(log.Errors);
    }

    public static TheoryData<string, string> RefusedFiles => new()
    {
        { "a file over the limit", "it holds 4194305 bytes, more than the 4194304 allowed" },
        { "a named pipe", "it is a named pipe, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void AStoreFileThatIsRefusedIsSetAsideAndTheStoreStartsEmpty(string what, string reason)
    {
        var path = Path.Combine(folder, "prefs.json");
        if (what == "a named pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }
        else
        {
            File.WriteAllText(path, "{\"current_level\":{\"int\":42},\"pad\":{\"string\":\"" + new string('x', (int)KeyValueStore.MaxFileBytes - 47) + "\"}}");
        }

        var reports = new List<string>();
        var store = new KeyValueStore(path, reports.Add);

        Assert.False(store.HasKey("current_level"));
        Assert.Contains(reason, Assert.Single(reports), StringComparison.Ordinal);
        Assert.Single(Directory.GetFileSystemEntries(folder, "prefs.json.corrupt-*"));
        store.SetInt("current_level", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new KeyValueStore(path).GetInt("current_level"));
    }

    [Fact]
    public void AStoreThatWouldOutgrowItsLimitIsNotSavedAndThePreviousFileStays()
    {
        var path = Path.Combine(folder, "prefs.json");
        var store = new KeyValueStore(path);
        store.SetInt("current_level", 7);
        Assert.True(store.Save());

        store.SetString("pad", new string('x', (int)KeyValueStore.MaxFileBytes));

        Assert.False(store.Save());
        Assert.Contains("more than the 4194304 bytes", store.LastSaveError, StringComparison.Ordinal);
        var reopened = new KeyValueStore(path);
        Assert.Equal(7, reopened.GetInt("current_level"));
        Assert.False(reopened.HasKey("pad"));
    }

    [Fact]
    public void OpeningTheStoreClearsOnlyItsOwnStaleTemporaryFiles()
    {
        var storePath = Path.Combine(folder, "prefs.json");
        var stale = Litter(".prefs.json." + Guid.NewGuid().ToString("N") + ".tmp", TimeSpan.FromMinutes(2));
        string[] kept =
        [
            Litter(".prefs.json." + Guid.NewGuid().ToString("N") + ".tmp", TimeSpan.FromSeconds(30)),
            Litter(".ab_test_data.json." + Guid.NewGuid().ToString("N") + ".tmp", TimeSpan.FromMinutes(2)),
            Litter(".prefs.json.notanid.tmp", TimeSpan.FromMinutes(2)),
            Litter("prefs.json.tmp", TimeSpan.FromMinutes(2)),
            Litter("notes.txt", TimeSpan.FromDays(2)),
        ];

        _ = new KeyValueStore(storePath);

        Assert.False(File.Exists(stale));
        Assert.Equal(kept.Order(), Directory.GetFiles(folder).Order());
    }

    private string Litter(string name, TimeSpan age)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, "{\"half\":");
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
        return path;
    }

    private (string StorePath, Action Clear) Blocked(string fault)
    {
        switch (fault)
        {
            case "store is a folder":
            {
                var storePath = Path.Combine(folder, "prefs.json");
                Directory.CreateDirectory(storePath);
                return (storePath, () => Directory.Delete(storePath));
            }
            default:
            {
                var dataFolder = Path.Combine(folder, "data");
                File.WriteAllText(dataFolder, "not a folder");
                return (Path.Combine(dataFolder, "prefs.json"), () => File.Delete(dataFolder));
            }
        }
    }
}
