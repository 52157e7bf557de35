using Platform.Content;
using Vizora.App;
using Vizora.App.Managers;

namespace Vizora.Stats;

/// <summary>Named, typed access to what the game remembers between runs, in three sections, and the way out for analytics.</summary>
public sealed class StatisticsManager : AlwaysExistingManager<StatisticsManager>
{
    [SerializeField]
    private Dictionary<StatisticsType, StatisticsBaseSettings> statisticsSettings = [];

    // The sections exist before Initialize too, so a manager made on demand never hands out none.
    private AnalyticsStatistics analyticsStatistics = new();
    private CommonStatistics commonStatistics = new();
    private GameStatistics gameStatistics = new();

    public enum StatisticsType
    {
        None = 0,
        Analytics = 1,
        Common = 2,
        Game = 3,
    }

    public interface IStatisticsInitializable
    {
        void Initialize(StatisticsBaseSettings? settings);
    }

    public interface IStatisticsStartable
    {
        void Start();
    }

    public AnalyticsStatistics AnalyticsStats => analyticsStatistics;

    public CommonStatistics CommonStats => commonStatistics;

    public GameStatistics GameStats => gameStatistics;

    /// <summary>True once the application has started and the sections that start were started.</summary>
    internal bool AreSectionsStarted { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        analyticsStatistics = new AnalyticsStatistics();
        analyticsStatistics.Initialize(SettingsOf(StatisticsType.Analytics));
        commonStatistics = new CommonStatistics();
        commonStatistics.Initialize(SettingsOf(StatisticsType.Common));
        gameStatistics = new GameStatistics();
        gameStatistics.Initialize(SettingsOf(StatisticsType.Game));
    }

    public override void Deinitialize()
    {
        base.Deinitialize();
        analyticsStatistics.Deinitialize();
        commonStatistics.Deinitialize();
        gameStatistics.Deinitialize();
    }

    /// <summary>The authored settings of the sections; the manager's template sets them.</summary>
    internal void SetStatisticsSettings(Dictionary<StatisticsType, StatisticsBaseSettings> settings) => statisticsSettings = settings;

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplicationManager.OnApplicationStarted += ApplicationManager_OnApplicationStarted;
    }

    protected override void OnDisable()
    {
        ApplicationManager.OnApplicationStarted -= ApplicationManager_OnApplicationStarted;
        base.OnDisable();
    }

    private void ApplicationManager_OnApplicationStarted()
    {
        analyticsStatistics.Start();
        AreSectionsStarted = true;
    }

    private StatisticsBaseSettings? SettingsOf(StatisticsType type) => statisticsSettings.GetValueOrDefault(type);
}
