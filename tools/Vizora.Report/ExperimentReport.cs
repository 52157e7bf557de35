using Vizora.Report.Statistics;

namespace Vizora.Report;

/// <summary>The figures of an experiment and what they say: per group, each group against the control, and the split.</summary>
internal sealed record ExperimentReport(
    ExperimentData Data,
    IReadOnlyList<GroupFacts> TestGroups,
    IReadOnlyList<GroupFacts> OutsideGroups,
    string? Control,
    IReadOnlyList<Comparison> Comparisons,
    SampleRatioCheck? Srm)
{
    public const string NoDifference = "no difference";
    public const string Difference = "difference";

    /// <summary>"difference" when any measure of the group differs from the control's after the Holm adjustment.</summary>
    public string Verdict(string group) =>
        Comparisons.Any(comparison => comparison.Group == group && comparison.Significant) ? Difference : NoDifference;
}

/// <summary>One measure of one group against the control.</summary>
internal sealed record Comparison(string Group, string Control, string Metric, Estimate Estimate, double AdjustedPValue)
{
    public bool Significant => AdjustedPValue < 1 - GroupTests.Confidence;
}
