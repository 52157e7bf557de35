namespace Vizora.Report;

/// <summary>What the logs say, per group, before any statistics: the figures the database computed.</summary>
internal sealed record ExperimentData(
    IReadOnlyList<LogFileRead> Files,
    long Events,
    IReadOnlyList<GroupFacts> Groups,
    DateTimeOffset? LastEventTime);

/// <summary>One log as it was read: its lines, and those that were not events.</summary>
internal sealed record LogFileRead(string Path, long Lines, long Skipped);

/// <summary>A measure summed over installs: its mean and sample variance per install.</summary>
internal sealed record PerInstall(double Mean, double Variance);

internal sealed record FunnelStage(int Level, long Installs);

internal sealed record LevelTime(int Level, long Finishes, double MeanSeconds, double VarianceSeconds, double MedianSeconds);

/// <summary>The figures of one A/B group (the group of each install is that of its "ab_test_join").</summary>
internal sealed record GroupFacts(
    string Name,
    long Installs,
    PerInstall Sessions,
    PerInstall LevelsStarted,
    PerInstall LevelsFinished,
    IReadOnlyList<FunnelStage> Funnel,
    IReadOnlyList<LevelTime> LevelTimes,
    long Day1Eligible,
    long Day1Retained);
