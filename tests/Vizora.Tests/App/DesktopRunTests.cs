/*
 * Runs the game on the desktop native channel and checks the analytics log and key-value store it
 * writes to its data folder. Each test boots a run, answers the AB service, then quits, changes
 * focus or minimises through the engine. The files are the evidence: the log holds one JSON object
 * per line, and the store is opened anew, so only what reached the disk counts.
 */
using System.Globalization;
using Native.Channels;
using Newtonsoft.Json.Linq;
using Platform.Core;
using Platform.Hosting;
using Platform.Storage;
using Vizora.App;
using Vizora.App.Config;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.App;

/// <summary>A release run on the desktop native channel, read back from the files it leaves in its data folder.</summary>
public sealed class DesktopRunTests : IDisposable
{
    private readonly DirectoryInfo dataFolder = Directory.CreateTempSubdirectory("vizora-desktop-");

    public void Dispose() => dataFolder.Delete(recursive: true);

    [Fact]
    public void RunSendsSessionStartAfterTheAbServiceAndQuitsThroughTheQuitPath()
    {
        // The block closes the run before the log and the store are read below.
        using (var run = new GameRun(dataFolder.FullName, channel: folder => new DesktopNativeChannel(folder)))
        {
            run.Boot();
            run.Host.Step(30);
            // A log that does not exist yet counts as no event sent, just like one without
            // session_start.
            Assert.False(File.Exists(AnalyticsLog) && File.ReadAllText(AnalyticsLog).Contains("session_start", StringComparison.Ordinal));

            run.FinishAbTestStart();
            run.Host.Step(30);
            Application.Quit();
            run.Host.Step();
            Assert.True(run.Host.Engine.IsQuitting);
        }

        var events = File.ReadAllLines(AnalyticsLog).Select(line => (string?)JObject.Parse(line)["name"]).ToList();
        Assert.Equal(["session_start"], events);
        var store = new KeyValueStore(Path.Combine(dataFolder.FullName, EngineHost.StoreFileName));
        // The default of 1 makes a flag that was never saved fail the check.
        Assert.Equal(0, store.GetInt(GamePrefs.IsFirstLaunch, 1));
    }

    [Fact]
    public void FocusLossAndMinimiseReachTheSuspendCheckThroughTheVisibilityChannel()
    {
        var suspends = new List<bool>();
        using var run = new GameRun(dataFolder.FullName, channel: folder => new DesktopNativeChannel(folder));
        ApplicationManager.OnApplicationSuspend += (background, _) => suspends.Add(background);
        run.Boot();
        run.FinishAbTestStart();
        run.Host.Step();
        // Removes the report made by start-up, which leaves the three changes below.
        suspends.Clear();

        run.Host.Engine.SetFocused(false);
        // Each change gets its own frame, because a return is reported only at the end of one;
        // without the step it would be missing from the list.
        run.Host.Step();
        run.Host.Engine.SetFocused(true);
        run.Host.Step();
        run.Host.Engine.SetPaused(true);
        run.Host.Step();

        Assert.Equal([true, false, true], suspends);
        var events = File.ReadAllLines(AnalyticsLog).Select(line => (string?)JObject.Parse(line)["name"]).ToList();
        // Losing focus and minimising each finish the session, while coming back in between adds
        // no second session_start.
        Assert.Equal(["session_start", "session_finish", "session_finish"], events);
    }

    [Fact]
    public void MinimiseSavesTheBackgroundTimeOfThatMinimise()
    {
        using var run = new GameRun(dataFolder.FullName, channel: folder => new DesktopNativeChannel(folder));
        run.Boot();
        run.FinishAbTestStart();
        run.Host.Step();

        run.Clock.Advance(TimeSpan.FromSeconds(40));
        // No frame follows before the store is read, so the pause itself has to record the time
        // and save it, in that order. Saving first would leave the time from start-up in the file,
        // 40 seconds too early.
        run.Host.Engine.SetPaused(true);

        var store = new KeyValueStore(Path.Combine(dataFolder.FullName, EngineHost.StoreFileName));
        // The time is stored as the text of DateTime's binary form; both sides are compared in
        // UTC, so the machine's time zone does not matter.
        var saved = DateTime.FromBinary(long.Parse(store.GetString(GamePrefs.LastBackgroundStateChangeTime), CultureInfo.InvariantCulture));
        Assert.Equal(GameRun.Start.AddSeconds(40).UtcDateTime, saved.ToUniversalTime());
    }

    private string AnalyticsLog => Path.Combine(dataFolder.FullName, "analytics.jsonl");
}
