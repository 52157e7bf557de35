using System.Globalization;
using System.Text;

namespace Vizora.Report.Output;

/// <summary>The report's figures as plain-text tables for the console.</summary>
internal static class ConsoleTable
{
    public static string Render(ExperimentReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{report.Data.Events} events from {report.Data.Files.Count} logs; {report.Data.Files.Sum(file => file.Skipped)} lines skipped\n");
        foreach (var file in report.Data.Files.Where(file => file.Skipped > 0))
        {
            text.Append(CultureInfo.InvariantCulture, $"  {file.Path}: {file.Skipped} of {file.Lines} lines are not events\n");
        }

        text.Append('\n');
        var groups = report.TestGroups.Concat(report.OutsideGroups).ToList();
        var levels = groups.Count == 0 ? 0 : groups.Max(group => group.Funnel.Count);
        var header = new List<string> { "group", "installs", "sessions/inst", "started/inst", "finished/inst", "day-1 ret." };
        header.AddRange(Enumerable.Range(1, levels).Select(level => $"lvl {level}"));
        var rows = groups.Select(group =>
        {
            var row = new List<string>
            {
                group.Name + (report.OutsideGroups.Contains(group) ? " (outside)" : string.Empty),
                group.Installs.ToString(CultureInfo.InvariantCulture),
                F(group.Sessions.Mean), F(group.LevelsStarted.Mean), F(group.LevelsFinished.Mean),
                group.Day1Eligible == 0 ? "n/a" : P((double)group.Day1Retained / group.Day1Eligible),
            };
            row.AddRange(Enumerable.Range(1, levels).Select(level => group.Installs == 0 ? "-" : P((double)ExperimentAnalysis.Reached(group, level) / group.Installs)));
            return row;
        });
        Table(text, header, rows);

        text.Append("\nmean seconds per level\n");
        var timeLevels = groups.SelectMany(group => group.LevelTimes.Select(time => time.Level)).Distinct().Order().ToList();
        Table(text, ["group", .. timeLevels.Select(level => $"lvl {level}")], groups.Select(group =>
            (IReadOnlyList<string>)[group.Name, .. timeLevels.Select(level => group.LevelTimes.FirstOrDefault(time => time.Level == level) is { } time ? F(time.MeanSeconds) : "-")]));

        if (report.Comparisons.Count > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"\nagainst the control {report.Control} (95 % confidence intervals; p adjusted by Holm within each group)\n");
            Table(text, ["group", "measure", "difference", "95 % CI", "p", "p adj.", ""], report.Comparisons.Select(comparison => (IReadOnlyList<string>)
            [
                comparison.Group, comparison.Metric, F(comparison.Estimate.Difference),
                $"[{F(comparison.Estimate.Low)}, {F(comparison.Estimate.High)}]",
                F(comparison.Estimate.PValue, "0.0000"), F(comparison.AdjustedPValue, "0.0000"), comparison.Significant ? "*" : string.Empty,
            ]));
            foreach (var group in report.TestGroups.Skip(1))
            {
                text.Append(CultureInfo.InvariantCulture, $"{group.Name} against {report.Control}: {report.Verdict(group.Name)}\n");
            }
        }

        if (report.Srm is { } srm)
        {
            text.Append(CultureInfo.InvariantCulture, $"\nsample ratio: {string.Join(", ", srm.Observed.Select(pair => $"{pair.Key} {pair.Value}"))} against weights {string.Join(":", srm.Weights.Values.Select(weight => F(weight, "0.##")))}; chi-square {F(srm.ChiSquare)}, p = {F(srm.PValue, "0.######")}: {(srm.Mismatch ? "MISMATCH (p < 0.001), the split is broken" : "ok")}\n");
        }

        return text.ToString();
    }

    private static void Table(StringBuilder text, IReadOnlyList<string> header, IEnumerable<IReadOnlyList<string>> rows)
    {
        var all = new List<IReadOnlyList<string>> { header };
        all.AddRange(rows);
        var widths = Enumerable.Range(0, header.Count).Select(column => all.Max(row => column < row.Count ? row[column].Length : 0)).ToArray();
        foreach (var row in all)
        {
            text.Append(string.Join("  ", row.Select((cell, column) => column == 0 ? cell.PadRight(widths[column]) : cell.PadLeft(widths[column]))).TrimEnd()).Append('\n');
        }
    }

    private static string F(double value, string format = "0.00") => double.IsFinite(value) ? value.ToString(format, CultureInfo.InvariantCulture) : "n/a";

    private static string P(double share) => (share * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %";
}
