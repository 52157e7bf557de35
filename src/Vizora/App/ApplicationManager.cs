using System.Globalization;
using AbTest.ApiClient.V2;
using AbTest.Core;
using Modules.General.Debugging;
using Modules.General.Scheduling;
using Modules.General.Singletons;
using Native.Activity;
using Platform.Content;
using Platform.Core;
using Platform.Input;
using Platform.Scene;
using Vizora.App.Config;
using Vizora.App.Content;
using Vizora.App.Enums;
using Vizora.App.Lifecycle;
using Vizora.App.Managers;
using Vizora.App.Utilities;
using Vizora.Stats;

namespace Vizora.App;

/// <summary>
/// The root of the game's scene: applies the display settings, creates the start-up managers in two
/// batches around the start of the A/B test service, reports sessions, keeps the time of the last
/// background change, detects a new application version, runs the two-press back exit, saves the
/// store at pause, memory warning and quit, and drives the <see cref="Updater"/> each frame.
/// </summary>
public sealed class ApplicationManager : SingletonComponent<ApplicationManager>
{
    public const float TimeForCloseDouleEscapePress = 2.0f;
    public const string ExitMessage = "Press Back to exit";
    public const string AbTestProjectName = "vizora";

    private static readonly HostLocal<Listeners> listeners = new("ApplicationManager.listeners", () => new Listeners());

    [SerializeField]
    private List<AlwaysExistingManagerType> preloadedManagerTypes = [];

    [SerializeField]
    private List<AlwaysExistingManagerType> postloadedManagerTypes = [];

    private readonly Dictionary<AlwaysExistingManagerType, GameObject> loadedManagers = [];
    private Updater? updaterInstance;
    private bool shouldQuitApp;
    private long sessionStartTicks;

    public static event Action? OnApplicationLoaded
    {
        add => listeners.Value.ApplicationLoaded += value;
        remove => listeners.Value.ApplicationLoaded -= value;
    }

    public static event Action? OnApplicationStarted
    {
        add => listeners.Value.ApplicationStarted += value;
        remove => listeners.Value.ApplicationStarted -= value;
    }

    public static event Action? OnApplicationMemoryWarning
    {
        add => listeners.Value.ApplicationMemoryWarning += value;
        remove => listeners.Value.ApplicationMemoryWarning -= value;
    }

    /// <summary>Raised with true and the time spent in the foreground when the application goes to the background, with false and the time spent away when it comes back.</summary>
    public static event Action<bool, TimeSpan>? OnApplicationSuspend
    {
        add => listeners.Value.ApplicationSuspend += value;
        remove => listeners.Value.ApplicationSuspend -= value;
    }

    public static event Action<bool>? OnApplicationPaused
    {
        add => listeners.Value.ApplicationPaused += value;
        remove => listeners.Value.ApplicationPaused -= value;
    }

    public static event Action? OnApplicationUnload
    {
        add => listeners.Value.ApplicationUnload += value;
        remove => listeners.Value.ApplicationUnload -= value;
    }

    public static event Action? OnApplicationVersionChanged
    {
        add => listeners.Value.ApplicationVersionChanged += value;
        remove => listeners.Value.ApplicationVersionChanged -= value;
    }

    public static event Action? OnEscapeButtonClicked
    {
        add => listeners.Value.EscapeButtonClicked += value;
        remove => listeners.Value.EscapeButtonClicked -= value;
    }

    public Updater UpdaterInstance => updaterInstance ??= Updater.Instance;

    /// <summary>The local wall-clock time of the last background or foreground change; now when never recorded.</summary>
    public DateTime LastBackgroundStateChangeTime
    {
        get => CustomPrefs.GetDateTime(GamePrefs.LastBackgroundStateChangeTime, WallClockNow);
        set => CustomPrefs.SetDateTime(GamePrefs.LastBackgroundStateChangeTime, value);
    }

    /// <summary>The managers created so far, by type.</summary>
    public IReadOnlyDictionary<AlwaysExistingManagerType, GameObject> LoadedManagers => loadedManagers;

    /// <summary>True once start-up finished and <see cref="OnApplicationStarted"/> was raised.</summary>
    public bool IsStarted { get; private set; }

    private static DateTime WallClockNow => GameEnvironment.LocalNow;

    public void StartApplication()
    {
        sessionStartTicks = Time.NowTicks;
        var settings = new AbTestServiceSettings
        {
            ProjectName = AbTestProjectName,
            AnalyticsService = new AbTestAnalyticsService(),
            TestData = AbTestData.Instance,
        };

        AbTestService.Instance.Initialize(GameEnvironment.PrepareAbTestSettings(settings), OnAbTestInitialize);
    }

    public void OnAbTestInitialize() => StartApplicationPostAction();

    public void StartApplicationPostAction()
    {
        CreateManagers(postloadedManagerTypes);
        CheckSuspendEvent(false);
        CheckApplicationVersion();
        _ = ContentStorage.Instance;
        StatisticsManager.Instance!.AnalyticsStats.SendEvent(AnalyticsKeys.Gameplay.SessionStart, null, AnalyticsStatistics.AnalyticType.Appsflyer);
        sessionStartTicks = Time.NowTicks;
        IsStarted = true;
        listeners.Value.ApplicationStarted?.Invoke();
    }

    public void CreateManagers(List<AlwaysExistingManagerType> managerTypes)
    {
        ArgumentNullException.ThrowIfNull(managerTypes);
        foreach (var type in managerTypes)
        {
            var template = ContentStorage.Instance.TemplateByType(type);
            var instance = ObjectCreator.CreateObject(template, Transform, false, true);
            if (instance == null)
            {
                CustomDebug.LogError("No AlwaysExistingManager " + type);
                continue;
            }

            instance.GetComponent<IInitializable>()?.Initialize();
            loadedManagers[type] = instance;
        }
    }

    /// <summary>Called with true when the application goes to the background, false when it comes back and once at start-up.</summary>
    public void CheckSuspendEvent(bool isEnteredBackground)
    {
        var now = WallClockNow;
        var interval = now - LastBackgroundStateChangeTime;
        if (interval.TotalSeconds < 0)
        {
            interval = TimeSpan.Zero;
        }

        if (isEnteredBackground)
        {
            var seconds = Time.WholeSecondsSince(sessionStartTicks);
            var parameters = new Dictionary<string, string> { [AnalyticsKeys.Param.Time] = seconds.ToString(CultureInfo.InvariantCulture) };
            StatisticsManager.Instance!.AnalyticsStats.SendEvent(AnalyticsKeys.Gameplay.SessionFinish, parameters, AnalyticsStatistics.AnalyticType.Appsflyer);
            listeners.Value.ApplicationSuspend?.Invoke(true, interval);
        }
        else
        {
            this.CallInEndOfFrame(() => listeners.Value.ApplicationSuspend?.Invoke(false, interval));
        }

        LastBackgroundStateChangeTime = now;
    }

    public void CheckApplicationVersion()
    {
        var stored = CustomPrefs.GetString(GamePrefs.ApplicationVersion, string.Empty);
        var running = Application.Version;
        if (string.IsNullOrEmpty(stored))
        {
            CustomPrefs.SetString(GamePrefs.ApplicationVersion, running);
            return;
        }

        if (!string.Equals(stored, running, StringComparison.Ordinal))
        {
            CustomPrefs.SetString(GamePrefs.ApplicationVersion, running);
            listeners.Value.ApplicationVersionChanged?.Invoke();
        }
    }

    public void ClickEscapeButton()
    {
        if (shouldQuitApp)
        {
            Application.Quit();
        }
        else
        {
            shouldQuitApp = true;
            OstActivity.ShowToast(ExitMessage);
            Scheduler.Instance?.CallMethodWithDelay(this, CloseEscapeWindow, TimeForCloseDouleEscapePress, false);
        }

        listeners.Value.EscapeButtonClicked?.Invoke();
    }

    public void MemoryWarningCallback()
    {
        listeners.Value.ApplicationMemoryWarning?.Invoke();
        CustomPrefs.Save();
    }

    /// <summary>Deletes every key of the persistent store; the game flow never calls it.</summary>
    public void ResetPrefs() => CustomPrefs.DeleteAll();

    protected override void Awake()
    {
        base.Awake();
        OstApplicationStateRegister.Initialize();
        OstMemoryWarningManager.RegisterMemoryWarning(MemoryWarningCallback);
        OstActivity.SetDebugEnable(CustomDebug.Enable);
        ApplyDisplaySettings();
        CreateManagers(preloadedManagerTypes);
        listeners.Value.ApplicationLoaded?.Invoke();
        OstAppsflyerManager.SetUserConsent(true);
        OstAppsflyerManager.Initialize();
        StartApplication();
    }

    protected override void OnEnable() => OstApplicationStateRegister.OnApplicationEnteredBackground += OstApplicationStateRegister_OnApplicationEnteredBackground;

    protected override void OnDisable() => OstApplicationStateRegister.OnApplicationEnteredBackground -= OstApplicationStateRegister_OnApplicationEnteredBackground;

    protected override void Update()
    {
        UpdaterInstance.CustomUpdate(Time.DeltaTime);
        if (Input.GetKeyDown(KeyCode.Escape) && !BackButtonHandlers.TryHandle())
        {
            ClickEscapeButton();
        }
    }

    protected override void FixedUpdate() => UpdaterInstance.CustomFixedUpdate(Time.FixedDeltaTime);

    protected override void LateUpdate() => UpdaterInstance.CustomLateUpdate(Time.DeltaTime);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            CustomPrefs.Save();
        }

        listeners.Value.ApplicationPaused?.Invoke(paused);
    }

    protected override void OnApplicationQuit()
    {
        listeners.Value.ApplicationUnload?.Invoke();
        var commonStats = StatisticsManager.Instance?.CommonStats;
        if (commonStats != null && commonStats.IsFirstLaunch)
        {
            commonStats.IsFirstLaunch = false;
        }

        CustomPrefs.Save();
    }

    private static void ApplyDisplaySettings()
    {
        Application.TargetFrameRate = 60;
        QualitySettings.VSyncCount = 0;
        Screen.Orientation = ScreenOrientation.Portrait;
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
    }

    private void CloseEscapeWindow() => shouldQuitApp = false;

    private void OstApplicationStateRegister_OnApplicationEnteredBackground(bool isEnteredBackground) => CheckSuspendEvent(isEnteredBackground);

    private sealed class Listeners
    {
        public Action? ApplicationLoaded { get; set; }

        public Action? ApplicationStarted { get; set; }

        public Action? ApplicationMemoryWarning { get; set; }

        public Action<bool, TimeSpan>? ApplicationSuspend { get; set; }

        public Action<bool>? ApplicationPaused { get; set; }

        public Action? ApplicationUnload { get; set; }

        public Action? ApplicationVersionChanged { get; set; }

        public Action? EscapeButtonClicked { get; set; }
    }
}
