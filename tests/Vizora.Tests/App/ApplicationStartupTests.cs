/*
 * Checks the order of the game's start-up and what exists at each stage. Boot takes the
 * application as far as the request to the AB service, and FinishAbTestStart plays the service's
 * answer, which lets the rest of the start-up run. The tests look at managers, events and native
 * calls before and after that answer. The constructor attaches its handlers before any test boots
 * the run, so no event is missed.
 */
using AbTest.ApiClient.V2;
using Modules.General.Scheduling;
using Platform.Core;
using Platform.Scene;
using Vizora.App;
using Vizora.App.Enums;
using Vizora.App.Managers;
using Vizora.Gui.Items;
using Vizora.Stats;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.App;

public sealed class ApplicationStartupTests : IDisposable
{
    /// <summary>
    /// Created but not booted here, which leaves each test to decide how far start-up goes.
    /// </summary>
    private readonly GameRun run = new();
    private readonly List<string> raised = [];

    public ApplicationStartupTests()
    {
        ApplicationManager.OnApplicationLoaded += () => raised.Add("loaded");
        ApplicationManager.OnApplicationStarted += () => raised.Add("started");
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void NothingOfTheGameExistsUntilTheAbServiceCallsBack()
    {
        run.Boot();
        // Two hundred frames would do no more than these 120: without the answer, passing time
        // does not move start-up on.
        run.Host.Step(120);

        var manager = ApplicationManager.InstanceIfExist!;
        Assert.False(manager.IsStarted);
        Assert.Equal(["loaded"], raised);
        Assert.Equal(1, run.AbClient.Requests);
        Assert.Null(GameManager.InstanceIfExist);
        Assert.Empty(run.Events("session_start"));
        // Only these two managers are loaded before the answer, in this order.
        Assert.Equal([AlwaysExistingManagerType.Statistics, AlwaysExistingManagerType.Scheduler], manager.LoadedManagers.Keys);

        run.FinishAbTestStart();

        Assert.Equal(["loaded", "started"], raised);
        Assert.NotNull(GameManager.InstanceIfExist);
        Assert.Contains(AlwaysExistingManagerType.Game, manager.LoadedManagers.Keys);
    }

    [Fact]
    public void StartUpRunsInOrderAndEndsOnTheMainThread()
    {
        var testThread = Environment.CurrentManagedThreadId;
        // No thread id or event count is -1, so that value left in place would mean the handler
        // never ran.
        var startedOn = -1;
        var eventsAtStart = -1;
        StatisticsManager? statisticsAtStart = null;
        ApplicationManager.OnApplicationStarted += () =>
        {
            startedOn = Environment.CurrentManagedThreadId;
            // Read inside the handler, because it pins the order: the session event is already
            // sent when the started event is raised.
            eventsAtStart = run.Events("session_start").Count;
            statisticsAtStart = StatisticsManager.InstanceIfExist;
        };

        run.Boot();
        run.FinishAbTestStart();

        Assert.Equal(testThread, startedOn);
        Assert.Equal(1, eventsAtStart);
        var manager = ApplicationManager.InstanceIfExist!;
        Assert.Same(manager.Transform, statisticsAtStart!.Transform.Parent);
        // The complete list of native calls is compared, so an extra, missing or swapped call
        // fails the test.
        Assert.Equal(
            ["OstActivitySetCallbackChangeVisibleState", "OstActivitySetDebugEnable", "OstAppsflyerSetUserConsent", "OstAppsflyerInit", "OstAppsflyerLogRichEvent"],
            run.Channel.Calls.Select(call => call.MethodName));
        Assert.False(run.Channel.CallsTo("OstActivitySetDebugEnable").Single().Argument<bool>(0));
        Assert.True(run.Channel.CallsTo("OstAppsflyerSetUserConsent").Single().Argument<bool>(0));
    }

    [Fact]
    public void AbServiceGetsTheGamesProjectSinkAndTuningObject()
    {
        run.Boot();

        var settings = Assert.IsType<AbTestServiceSettings>(run.Settings!.Inner);
        Assert.Equal("vizora", settings.ProjectName);
        // Compared by reference: the service has to get the very object the game reads, not an
        // equal copy.
        Assert.Same(AbTestData.Instance, settings.TestData);
        Assert.IsType<AbTestAnalyticsService>(settings.AnalyticsService);
    }

    [Fact]
    public void DisplaySettingsAreAppliedAtCreation()
    {
        run.Boot();

        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(0, QualitySettings.VSyncCount);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
    }

    [Fact]
    public void StartUpManagersAreChildrenOfTheApplicationManagerAndTheSchedulerIsAmongThem()
    {
        run.Boot();
        run.FinishAbTestStart();

        var manager = ApplicationManager.InstanceIfExist!;
        foreach (var (_, instance) in manager.LoadedManagers)
        {
            Assert.Same(manager.Transform, instance.Transform.Parent);
        }

        Assert.Same(manager.LoadedManagers[AlwaysExistingManagerType.Scheduler], Scheduler.InstanceIfExist!.GameObject);
        // Passes if there is no "AutoSingletons" object or if it holds no statistics manager;
        // either way no second one was created outside the application manager.
        Assert.Null(GameObject.Find("AutoSingletons")?.GetComponentInChildren<StatisticsManager>());
    }

    [Fact]
    public void StatisticsSectionsStartWhenTheApplicationHasStarted()
    {
        run.Boot();
        run.Host.Step(10);
        // Ten frames have passed with the manager in place, so its existence alone does not start
        // the sections.
        Assert.False(StatisticsManager.InstanceIfExist!.AreSectionsStarted);

        run.FinishAbTestStart();

        Assert.True(StatisticsManager.InstanceIfExist!.AreSectionsStarted);
    }

    [Fact]
    public void GameManagerHandsOutTheOneScreenManager()
    {
        run.Boot();
        run.FinishAbTestStart();

        var gameManager = GameManager.InstanceIfExist!;
        var screenManager = gameManager.ScreenManager;

        Assert.NotNull(screenManager);
        // Asking by type gives the object the property holds, so the lookup does not create a
        // second screen manager.
        Assert.Same(screenManager, gameManager.GetSimpleManager<ScreenManager>(SimpleManagerType.Screen));
        Assert.Same(gameManager.Transform, screenManager.Transform.Parent);
    }
}
