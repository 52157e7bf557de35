using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vizora.Report.Statistics;

namespace Vizora.Report.Output;

/// <summary>"summary.json": the report's figures for a pipeline to act on (the sample-ratio check under "srm").</summary>
internal static class SummaryJson
{
    public const string FileName = "summary.json";

    public static JObject Build(ExperimentReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        return new JObject
        {
            ["events"] = report.Data.Events,
            ["installs"] = report.Data.Groups.Sum(group => group.Installs),
            ["last_event_time"] = report.Data.LastEventTime?.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
            ["files"] = new JArray(report.Data.Files.Select(file => new JObject { ["path"] = file.Path, ["lines"] = file.Lines, ["skipped_lines"] = file.Skipped })),
            ["skipped_lines"] = report.Data.Files.Sum(file => file.Skipped),
            ["control"] = report.Control,
            ["groups"] = new JArray(report.TestGroups.Select(Group)),
            ["outside_test"] = new JArray(report.OutsideGroups.Select(Group)),
            ["differences"] = new JArray(report.Comparisons.Select(comparison => new JObject
            {
                ["group"] = comparison.Group,
                ["versus"] = comparison.Control,
                ["metric"] = comparison.Metric,
                ["difference"] = Number(comparison.Estimate.Difference),
                ["ci95_low"] = Number(comparison.Estimate.Low),
                ["ci95_high"] = Number(comparison.Estimate.High),
                ["p_value"] = Number(comparison.Estimate.PValue),
                ["p_adjusted"] = Number(comparison.AdjustedPValue),
                ["significant"] = comparison.Significant,
            })),
            ["verdict"] = new JObject(report.TestGroups.Skip(1).Select(group => new JProperty(group.Name, report.Verdict(group.Name)))),
            ["srm"] = report.Srm is { } srm ? Srm(srm) : null,
        };
    }

    public static void Write(ExperimentReport report, string folder) =>
        File.WriteAllText(Path.Combine(folder, FileName), Build(report).ToString(Formatting.Indented));

    private static JObject Group(GroupFacts group) => new()
    {
        ["name"] = group.Name,
        ["installs"] = group.Installs,
        ["sessions_per_install"] = Number(group.Sessions.Mean),
        ["levels_started_per_install"] = Number(group.LevelsStarted.Mean),
        ["levels_finished_per_install"] = Number(group.LevelsFinished.Mean),
        ["funnel"] = new JArray(group.Funnel.Select(stage => new JObject
        {
            ["level"] = stage.Level,
            ["installs"] = stage.Installs,
            ["share"] = Number(group.Installs == 0 ? double.NaN : (double)stage.Installs / group.Installs),
        })),
        ["level_time"] = new JArray(group.LevelTimes.Select(time => new JObject
        {
            ["level"] = time.Level,
            ["finishes"] = time.Finishes,
            ["mean_seconds"] = Number(time.MeanSeconds),
            ["median_seconds"] = Number(time.MedianSeconds),
        })),
        ["day1_retention"] = group.Day1Eligible == 0 ? null : new JObject
        {
            ["eligible"] = group.Day1Eligible,
            ["retained"] = group.Day1Retained,
            ["rate"] = Number((double)group.Day1Retained / group.Day1Eligible),
        },
    };

    private static JObject Srm(SampleRatioCheck srm) => new()
    {
        ["weights"] = new JObject(srm.Weights.Select(pair => new JProperty(pair.Key, pair.Value))),
        ["observed"] = new JObject(srm.Observed.Select(pair => new JProperty(pair.Key, pair.Value))),
        ["chi_square"] = Number(srm.ChiSquare),
        ["degrees_of_freedom"] = srm.Freedom,
        ["p_value"] = Number(srm.PValue),
        ["threshold"] = SampleRatioCheck.Threshold,
        ["mismatch"] = srm.Mismatch,
    };

    /// <summary>JSON has no infinities or NaN: an undefined figure is null.</summary>
    private static JToken Number(double value) => double.IsFinite(value) ? new JValue(Math.Round(value, 6)) : JValue.CreateNull();
}
