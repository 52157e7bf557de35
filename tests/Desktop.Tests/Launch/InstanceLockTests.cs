using System.Runtime.Versioning;
using Platform.Storage;

namespace Desktop.Tests.Launch;

/// <summary>One run a data folder: a second start on a folder in use stops with one line; a killed run leaves no lock behind.</summary>
[SupportedOSPlatform("linux")]
public sealed class InstanceLockTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("instance-lock-");

    [Fact]
    public void ASecondStartOnAFolderInUseStopsAndTheFirstRunKeepsItsProgress()
    {
        Assert.True(SetLevel(new KeyValueStore(Path.Combine(data.FullName, "prefs.json")), 42));
        using var first = GameProcess.Start(["--headless", "--data-dir", data.FullName]);
        Assert.True(first.WaitUntil(GameStarted), "the first run did not start");

        var second = GameProcess.Run(["--headless", "--fast", "--frames", "30", "--data-dir", data.FullName]);

        Assert.True(second.Code == 2, second.ToString());
        Assert.Equal($"Cannot use the data folder '{data.FullName}': another run of the game is using it (quit that run, or name another folder with --data-dir).", Assert.Single(second.ErrorLines));
        first.Signal("TERM");
        var exit = first.WaitForExit();
        Assert.True(exit.Code == 0, exit.ToString());
        Assert.Equal(42, new KeyValueStore(Path.Combine(data.FullName, "prefs.json")).GetInt("current_level"));
    }

    [Fact]
    public void AKilledRunLeavesNoLockBehind()
    {
        using (var killed = GameProcess.Start(["--headless", "--data-dir", data.FullName]))
        {
            Assert.True(killed.WaitUntil(GameStarted), "the run did not start");
            killed.Signal("KILL");
            Assert.Equal(128 + 9, killed.WaitForExit().Code);
        }

        var next = GameProcess.Run(["--headless", "--fast", "--frames", "30", "--data-dir", data.FullName]);

        Assert.True(next.Code == 0, next.ToString());
    }

    public void Dispose() => data.Delete(recursive: true);

    private static bool SetLevel(KeyValueStore store, int level)
    {
        store.SetInt("current_level", level);
        store.SetInt("current_level_index", 3);
        return store.Save();
    }

    private bool GameStarted()
    {
        var log = Path.Combine(data.FullName, "analytics.jsonl");
        try
        {
            return File.Exists(log) && File.ReadAllText(log).Contains("\"session_start\"", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
