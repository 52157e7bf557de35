using Vizora.Report.Statistics;

namespace Vizora.Report;

/// <summary>
/// Compares each test group with the control (the first test group): levels finished and sessions per
/// install, the share of installs reaching each level, and day-1 retention where the logs span it.
/// The p-values of one group's measures are Holm-adjusted together, so an A/A split is called
/// "no difference" at least 95 % of the time however many measures there are.
/// </summary>
internal static class ExperimentAnalysis
{
    /// <summary>The A/B service's names for installs outside the test: no manifest, or a manifest without the test.</summary>
    public static bool IsOutsideTest(string group) =>
        group is "hardcoded" or EventDatabase.NoGroup || group.EndsWith("_default", StringComparison.Ordinal);

    /// <param name="weights">The split's groups and weights, in order (the first is the control); null takes the groups seen, weighted equally.</param>
    public static ExperimentReport Analyse(ExperimentData data, IReadOnlyList<KeyValuePair<string, double>>? weights)
    {
        ArgumentNullException.ThrowIfNull(data);
        var groupWeights = weights ?? [.. data.Groups.Where(group => !IsOutsideTest(group.Name)).Select(group => new KeyValuePair<string, double>(group.Name, 1))];
        var names = groupWeights.Select(pair => pair.Key).ToList();
        var testGroups = names.Select(name => data.Groups.FirstOrDefault(group => group.Name == name) ?? Empty(name)).ToList();
        var outside = data.Groups.Where(group => !names.Contains(group.Name)).ToList();

        var comparisons = new List<Comparison>();
        var control = testGroups.FirstOrDefault();
        if (control != null)
        {
            foreach (var treatment in testGroups.Skip(1))
            {
                comparisons.AddRange(Compare(control, treatment));
            }
        }

        var srm = groupWeights.Count >= 2
            ? SampleRatioCheck.Of(groupWeights.ToDictionary(), testGroups.ToDictionary(group => group.Name, group => group.Installs))
            : null;
        return new ExperimentReport(data, testGroups, outside, control?.Name, comparisons, srm);
    }

    private static IEnumerable<Comparison> Compare(GroupFacts control, GroupFacts treatment)
    {
        var estimates = new List<(string Metric, Estimate Estimate)>
        {
            ("levels_finished_per_install", GroupTests.Means(control.LevelsFinished.Mean, control.LevelsFinished.Variance, control.Installs, treatment.LevelsFinished.Mean, treatment.LevelsFinished.Variance, treatment.Installs)),
            ("sessions_per_install", GroupTests.Means(control.Sessions.Mean, control.Sessions.Variance, control.Installs, treatment.Sessions.Mean, treatment.Sessions.Variance, treatment.Installs)),
        };
        var levels = Math.Max(control.Funnel.Count, treatment.Funnel.Count);
        for (var level = 1; level <= levels; level++)
        {
            estimates.Add(($"reached_level_{level}", GroupTests.Proportions(Reached(control, level), control.Installs, Reached(treatment, level), treatment.Installs)));
        }

        if (control.Day1Eligible > 0 && treatment.Day1Eligible > 0)
        {
            estimates.Add(("day1_retention", GroupTests.Proportions(control.Day1Retained, control.Day1Eligible, treatment.Day1Retained, treatment.Day1Eligible)));
        }

        var adjusted = GroupTests.Holm([.. estimates.Select(item => item.Estimate.PValue)]);
        return estimates.Select((item, i) => new Comparison(treatment.Name, control.Name, item.Metric, item.Estimate, adjusted[i]));
    }

    public static long Reached(GroupFacts group, int level) => group.Funnel.FirstOrDefault(stage => stage.Level == level)?.Installs ?? 0;

    private static GroupFacts Empty(string name) => new(name, 0, new PerInstall(0, 0), new PerInstall(0, 0), new PerInstall(0, 0), [], [], 0, 0);
}
