/*
 * Runs the whole game headless and checks its life from launch to quit: version changes, time
 * spent away, session length, the back button and saving. Start boots a GameRun, answers the AB
 * service and steps one frame, while Quit ends the run through the normal quit request. The runs
 * of one test share a data folder, so a later Start sees what an earlier one stored. The suspend
 * and version events are recorded in fields that Start clears, so they describe the latest run
 * only.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Storage;
using Platform.Input;
using Vizora.App;
using Vizora.App.Config;
using Vizora.Stats;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.App;

public sealed class ApplicationLifecycleTests : IDisposable
{
    private readonly DirectoryInfo dataFolder = Directory.CreateTempSubdirectory("vizora-app-");
    private readonly List<(bool Background, TimeSpan Interval)> suspends = [];
    private int versionChanges;
    private GameRun? run;

    public void Dispose()
    {
        // The run goes first, so it has let go of the folder before the folder is deleted.
        run?.Dispose();
        dataFolder.Delete(recursive: true);
    }

    [Fact]
    public void FirstLaunchStoresTheVersionAndReportsNoTimeAway()
    {
        Start("1.0.0", GameRun.Start);

        Assert.Equal(0, versionChanges);
        Assert.Equal([(false, TimeSpan.Zero)], suspends);
        Assert.Equal("1.0.0", CustomPrefs.GetString(GamePrefs.ApplicationVersion));
        Assert.True(StatisticsManager.Instance!.CommonStats.IsFirstLaunch);
    }

    [Fact]
    public void QuitClearsTheFirstLaunchFlagAndSavesTheStore()
    {
        Start("1.0.0", GameRun.Start);

        Quit();

        // A store opened anew from the file shows that the values reached the disk. The default of
        // 1 makes a missing flag fail the check for 0.
        var stored = new KeyValueStore(Path.Combine(dataFolder.FullName, EngineHost.StoreFileName));
        Assert.Equal(0, stored.GetInt(GamePrefs.IsFirstLaunch, 1));
        Assert.Equal("1.0.0", stored.GetString(GamePrefs.ApplicationVersion));
        Start("1.0.0", GameRun.Start);
        Assert.False(StatisticsManager.Instance!.CommonStats.IsFirstLaunch);
    }

    /// <summary>
    /// Any difference in the text counts as a new version: "1.0" after "1.0.0" is reported too,
    /// although it is not a higher one.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", 0)]
    [InlineData("1.1.0", 1)]
    [InlineData("1.0", 1)]
    public void NewVersionIsReportedOnceAtTheStartAfterTheUpdate(string secondVersion, int expectedChanges)
    {
        Start("1.0.0", GameRun.Start);
        Quit();

        Start(secondVersion, GameRun.Start);
        Assert.Equal(expectedChanges, versionChanges);
        Quit();

        // Start has set the counter back to 0, so this third launch shows that the second one
        // stored the new version.
        Start(secondVersion, GameRun.Start);
        Assert.Equal(0, versionChanges);
        Assert.Equal(secondVersion, CustomPrefs.GetString(GamePrefs.ApplicationVersion));
    }

    /// <summary>
    /// With the clock set back an hour the difference is -3600 seconds and zero is reported, yet
    /// the recorded change time still follows the clock.
    /// </summary>
    [Theory]
    [InlineData(3600, 3600)]
    [InlineData(-3600, 0)]
    public void StartUpReportsTheTimeSinceTheLastRecordedChangeAndNeverANegativeOne(int secondsLater, int expectedSeconds)
    {
        Start("1.0.0", GameRun.Start);
        Quit();

        Start("1.0.0", GameRun.Start.AddSeconds(secondsLater));

        Assert.Equal([(false, TimeSpan.FromSeconds(expectedSeconds))], suspends);
        Assert.Equal(GameRun.Start.AddSeconds(secondsLater).UtcDateTime.ToLocalTime(), ApplicationManager.InstanceIfExist!.LastBackgroundStateChangeTime);
    }

    [Fact]
    public void BackgroundNotificationIsReportedAtOnceAndTheReturnAtTheEndOfTheFrame()
    {
        Start("1.0.0", GameRun.Start);
        var manager = ApplicationManager.InstanceIfExist!;
        // Drops the report made by start-up, so only the two changes below are counted.
        suspends.Clear();
        run!.Clock.Advance(TimeSpan.FromSeconds(40));

        manager.CheckSuspendEvent(true);
        Assert.Equal([(true, TimeSpan.FromSeconds(40))], suspends);

        run.Clock.Advance(TimeSpan.FromSeconds(25));
        manager.CheckSuspendEvent(false);
        // The return has already recorded its time, 40 + 25 = 65 seconds after the start, but its
        // event waits for the next frame.
        Assert.Single(suspends);
        Assert.Equal(GameRun.Start.AddSeconds(65).UtcDateTime.ToLocalTime(), manager.LastBackgroundStateChangeTime);

        run.Host.Step();
        Assert.Equal([(true, TimeSpan.FromSeconds(40)), (false, TimeSpan.FromSeconds(25))], suspends);
    }

    [Fact]
    public void SessionFinishCountsWholeSecondsFromTheEndOfStartUp()
    {
        Start("1.0.0", GameRun.Start, frameStep: 0.1);

        // 907 frames of 0.1 seconds are 90.7 seconds, reported as 90. The second report counts
        // from start-up again, not from the return: about 100.8 seconds, reported as 100.
        run!.Host.Step(907);
        run.SetVisible(false);
        run.Host.Step();
        run.SetVisible(true);
        run.Host.Step(100);
        run.SetVisible(false);
        run.Host.Step();

        var times = run.Events("session_finish").Select(call => TimeParameter(call.Argument<string[]>(2), call.Argument<string[]>(3))).ToList();
        Assert.Equal(["90", "100"], times);
        Assert.Single(run.Events("session_start"));
    }

    [Fact]
    public void OneHourSessionReportsExactlyThreeThousandSixHundredSeconds()
    {
        Start("1.0.0", GameRun.Start, frameStep: 1.0 / 3.0);

        // 10800 frames of a third of a second make 3600 seconds. A third has no exact binary form,
        // so a sum that drifts over so many frames would show up as a wrong second.
        run!.Host.Step(3 * 3600);
        run.SetVisible(false);
        run.Host.Step();

        var times = run.Events("session_finish").Select(call => TimeParameter(call.Argument<string[]>(2), call.Argument<string[]>(3))).ToList();
        Assert.Equal(["3600"], times);
    }

    [Fact]
    public void BackPressedTwiceWithinTheWindowQuits()
    {
        var clicks = 0;
        Start("1.0.0", GameRun.Start);
        ApplicationManager.OnEscapeButtonClicked += () => clicks++;

        run!.Host.PressKey(KeyCode.Escape);
        // 1.5 seconds is still inside the window for a second press, while the 3 seconds of the
        // next test are past it.
        run.Host.StepSeconds(1.5);
        Assert.False(Application.IsQuitRequested);
        run.Host.PressKey(KeyCode.Escape);

        Assert.True(run.Host.Engine.IsQuitting);
        // The press that quits is still reported as a click, but it shows no second toast.
        Assert.Equal(2, clicks);
        Assert.Equal(["Press Back to exit"], Toasts());
    }

    [Fact]
    public void BackPressedAgainAfterTheWindowShowsTheToastAgain()
    {
        var clicks = 0;
        Start("1.0.0", GameRun.Start);
        ApplicationManager.OnEscapeButtonClicked += () => clicks++;

        run!.Host.PressKey(KeyCode.Escape);
        run.Host.StepSeconds(3);
        run.Host.PressKey(KeyCode.Escape);

        Assert.False(Application.IsQuitRequested);
        Assert.Equal(2, clicks);
        Assert.Equal(["Press Back to exit", "Press Back to exit"], Toasts());
    }

    [Fact]
    public void BackButtonWorksWhileTheAbServiceIsStarting()
    {
        // Start is not used here because it would answer the AB service; after Boot alone the
        // start-up is still waiting.
        run = new GameRun(dataFolder.FullName);
        run.Boot();

        run.Host.PressKey(KeyCode.Escape);
        run.Host.PressKey(KeyCode.Escape);

        Assert.True(run.Host.Engine.IsQuitting);
    }

    [Fact]
    public void PauseAndMemoryWarningSaveTheStore()
    {
        var paused = new List<bool>();
        var warnings = 0;
        Start("1.0.0", GameRun.Start);
        ApplicationManager.OnApplicationPaused += paused.Add;
        ApplicationManager.OnApplicationMemoryWarning += () => warnings++;
        var store = Path.Combine(dataFolder.FullName, EngineHost.StoreFileName);
        // The version is not on disk yet, so finding it after the pause proves that the pause
        // saved it.
        Assert.False(File.Exists(store) && File.ReadAllText(store).Contains("application_version", StringComparison.Ordinal));

        run!.Host.Engine.SetPaused(true);
        Assert.Contains("application_version", File.ReadAllText(store), StringComparison.Ordinal);

        // Set after the save made by the pause, so only the memory warning can bring it into the
        // file.
        CustomPrefs.SetInt("probe", 7);
        Native.Activity.OstMemoryWarningManager.NativeEntryPoint();
        Assert.Contains("probe", File.ReadAllText(store), StringComparison.Ordinal);

        run.Host.Engine.SetPaused(false);
        Assert.Equal([true, false], paused);
        Assert.Equal(1, warnings);
    }

    /// <summary>
    /// Ends the previous run before opening the folder again. The handlers are attached between
    /// creating the run and Boot, so they catch the events start-up raises, and the last step
    /// delivers the report that waits for the end of a frame.
    /// </summary>
    private void Start(string version, DateTimeOffset now, double frameStep = 1.0 / 60.0)
    {
        run?.Dispose();
        suspends.Clear();
        versionChanges = 0;
        run = new GameRun(dataFolder.FullName, version: version, frameStep: frameStep, now: now);
        ApplicationManager.OnApplicationSuspend += (background, interval) => suspends.Add((background, interval));
        ApplicationManager.OnApplicationVersionChanged += () => versionChanges++;
        run.Boot();
        run.FinishAbTestStart();
        run.Host.Step();
    }

    /// <summary>
    /// The request takes effect in the following step. The run stays in its field until the next
    /// Start or Dispose closes it.
    /// </summary>
    private void Quit()
    {
        Application.Quit();
        run!.Host.Step();
        Assert.True(run.Host.Engine.IsQuitting);
    }

    private List<string> Toasts() => run!.Channel.CallsTo("OstActivityShowToast").Select(call => call.Argument<string>(0)).ToList();

    /// <summary>
    /// Names and values are parallel arrays. A missing "time" gives index -1, and the exception
    /// fails the test.
    /// </summary>
    private static string TimeParameter(string[] names, string[] values) => values[Array.IndexOf(names, "time")];
}
