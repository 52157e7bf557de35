using BenchmarkDotNet.Attributes;
using Platform.Storage;

namespace Vizora.Benchmarks.Storage;

/// <summary>
/// What one save of the game's store costs: a store shaped like a player's (the level counters, the
/// room, the launch flags, the background time), one counter changed, then written to its file and
/// flushed to the disk; against a save with nothing changed, which writes nothing.
/// </summary>
[MemoryDiagnoser]
public class StoreSaveBenchmarks
{
    private string folder = null!;
    private KeyValueStore store = null!;
    private int level;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("store-bench-").FullName;
        store = new KeyValueStore(Path.Combine(folder, "prefs.json"));
        store.SetInt("is_first_launch", 0);
        store.SetInt("current_level", 1);
        store.SetInt("current_level_index", 1);
        store.SetInt("room_upgrade_progress", 4);
        store.SetInt("last_upgrade_level_number", 9);
        store.SetString("application_version", "1.0.0");
        store.SetString("last_background_state_change_time", "-8584723460283715808");
        store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true)]
    public bool SaveAfterALevel()
    {
        store.SetInt("current_level", ++level);
        return store.Save();
    }

    [Benchmark]
    public bool SaveWithNothingChanged() => store.Save();
}
