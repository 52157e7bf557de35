using System.Runtime.Versioning;
using Platform.Desktop;
using Platform.Storage;

namespace Desktop.Tests.Launch;

/// <summary>How a run of the real executable ends: signals take the normal quit path, failures at the end are one line and status 1.</summary>
[SupportedOSPlatform("linux")]
public sealed class QuitTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quit-");

    private string DataFolder => Path.Combine(folder.FullName, "data");

    [SkippableTheory]
    [InlineData("TERM", true)]
    [InlineData("INT", true)]
    [InlineData("HUP", true)]
    [InlineData("TERM", false)]
    public void ASignalRunsTheQuitPathOnce(string signal, bool headless)
    {
        Skip.If(signal == "INT" && SignalIgnoredHere(2), "SIGINT is ignored by this process, so its children inherit that (a background job of a shell).");
        Skip.If(!headless && !DesktopWindowHost.IsDisplayAvailable, WindowFixture.NoDisplay);
        using var game = GameProcess.Start(headless ? ["--headless", "--data-dir", DataFolder] : ["--data-dir", DataFolder]);
        Assert.True(game.WaitUntil(GameStarted), "the game did not start");

        game.Signal(signal);
        var exit = game.WaitForExit();

        Assert.True(exit.Code == 0, exit.ToString());
        Assert.Equal(0, new KeyValueStore(Path.Combine(DataFolder, "prefs.json")).GetInt("is_first_launch", -1));
        Assert.Single(exit.Output.Split('\n'), line => line.StartsWith("Ran ", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondSignalWhileTheQuitRunsEndsTheProcess()
    {
        using var game = GameProcess.Start(["--headless", "--data-dir", DataFolder]);
        Assert.True(game.WaitUntil(GameStarted), "the game did not start");

        // Both arrive together when the process resumes, the second before any quit could finish.
        game.Signal("STOP");
        game.Signal("TERM");
        game.Signal("HUP");
        game.Signal("CONT");
        var exit = game.WaitForExit();

        Assert.True(exit.Code is 128 + 15 or 128 + 1, exit.ToString());
        Assert.False(File.Exists(Path.Combine(DataFolder, "prefs.json")), "the quit path ran to its save");
    }

    [Fact]
    public void AStoreThatCannotBeSavedAtQuitIsStatusOneWithItsLine()
    {
        var store = Directory.CreateDirectory(Path.Combine(DataFolder, "prefs.json")).FullName;

        var exit = GameProcess.Run(["--headless", "--fast", "--frames", "30", "--data-dir", DataFolder]);

        Assert.True(exit.Code == 1, exit.ToString());
        Assert.StartsWith($"Could not save the store '{store}': ", exit.ErrorLines[^1], StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", exit.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenAtExitIsStatusOneWithItsLine()
    {
        var shots = Path.Combine(folder.FullName, "shots");
        var shot = Path.Combine(shots, "last.png");
        using var game = GameProcess.Start(["--headless", "--data-dir", DataFolder, "--screenshot", shot]);
        Assert.True(game.WaitUntil(GameStarted), "the game did not start");
        Directory.Delete(shots, recursive: true);
        File.WriteAllText(shots, "the folder is gone");

        game.Signal("TERM");
        var exit = game.WaitForExit();

        Assert.True(exit.Code == 1, exit.ToString());
        Assert.StartsWith($"Could not write the screenshot '{shot}': ", Assert.Single(exit.ErrorLines, line => line.Contains(shot, StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Equal(0, new KeyValueStore(Path.Combine(DataFolder, "prefs.json")).GetInt("is_first_launch", -1));
    }

    public void Dispose() => folder.Delete(recursive: true);

    private bool GameStarted()
    {
        var log = Path.Combine(DataFolder, "analytics.jsonl");
        try
        {
            return File.Exists(log) && File.ReadAllText(log).Contains("\"session_start\"", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Whether this process ignores the signal, which a child it starts then ignores too.</summary>
    private static bool SignalIgnoredHere(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }
}
