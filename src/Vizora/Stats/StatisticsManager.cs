using Platform.Content;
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

    /// <summary>Starts the sections that start; the application calls it once it has started.</summary>
    internal void StartSections() => analyticsStatistics.Start();

    private StatisticsBaseSettings? SettingsOf(StatisticsType type) => statisticsSettings.GetValueOrDefault(type);
}
