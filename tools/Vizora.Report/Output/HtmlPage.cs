using System.Globalization;
using System.Net;
using System.Text;

namespace Vizora.Report.Output;

/// <summary>"report.html": one page with the tables and the plots beside it in the folder. Every name from the logs is encoded.</summary>
internal static class HtmlPage
{
    public const string FileName = "report.html";

    public static void Write(ExperimentReport report, string folder)
    {
        ArgumentNullException.ThrowIfNull(report);
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Experiment report</title>\n")
            .Append("<style>body{font-family:sans-serif;margin:2em;max-width:60em}table{border-collapse:collapse;margin:1em 0}td,th{border:1px solid #bbb;padding:.3em .6em;text-align:right}td:first-child,th:first-child{text-align:left}.bad{color:#b00;font-weight:bold}.ok{color:#070}</style>\n")
            .Append("</head><body>\n<h1>Experiment report</h1>\n");
        html.Append(CultureInfo.InvariantCulture, $"<p>{report.Data.Events} events from {report.Data.Files.Count} logs; {report.Data.Files.Sum(file => file.Skipped)} lines skipped.</p>\n");

        if (report.Srm is { } srm)
        {
            html.Append(CultureInfo.InvariantCulture, $"<h2>Sample ratio</h2>\n<p class=\"{(srm.Mismatch ? "bad" : "ok")}\">{E(string.Join(", ", srm.Observed.Select(pair => $"{pair.Key}: {pair.Value}")))} installs against weights {E(string.Join(" : ", srm.Weights.Values.Select(weight => weight.ToString("0.##", CultureInfo.InvariantCulture))))}; chi-square {srm.ChiSquare:0.00}, p = {srm.PValue:0.######}. {(srm.Mismatch ? "Mismatch (p &lt; 0.001): the split is broken, and no difference below can be trusted." : "No mismatch.")}</p>\n");
        }

        html.Append("<h2>Groups</h2>\n<table><tr><th>group</th><th>installs</th><th>sessions per install</th><th>levels started per install</th><th>levels finished per install</th><th>day-1 retention</th></tr>\n");
        foreach (var group in report.TestGroups.Concat(report.OutsideGroups))
        {
            var outside = report.OutsideGroups.Contains(group) ? " (outside the test)" : string.Empty;
            var retention = group.Day1Eligible == 0 ? "not spanned" : $"{100.0 * group.Day1Retained / group.Day1Eligible:0.0} % of {group.Day1Eligible}";
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>{E(group.Name)}{outside}</td><td>{group.Installs}</td><td>{group.Sessions.Mean:0.00}</td><td>{group.LevelsStarted.Mean:0.00}</td><td>{group.LevelsFinished.Mean:0.00}</td><td>{retention}</td></tr>\n");
        }

        html.Append("</table>\n");
        if (report.Comparisons.Count > 0)
        {
            html.Append(CultureInfo.InvariantCulture, $"<h2>Against the control {E(report.Control ?? string.Empty)}</h2>\n");
            foreach (var group in report.TestGroups.Skip(1))
            {
                html.Append(CultureInfo.InvariantCulture, $"<p><b>{E(group.Name)}</b>: {E(report.Verdict(group.Name))}</p>\n");
            }

            html.Append("<table><tr><th>group</th><th>measure</th><th>difference</th><th>95 % confidence interval</th><th>p</th><th>p (Holm)</th></tr>\n");
            foreach (var comparison in report.Comparisons)
            {
                html.Append(CultureInfo.InvariantCulture, $"<tr><td>{E(comparison.Group)}</td><td>{E(comparison.Metric)}</td><td>{comparison.Estimate.Difference:0.000}</td><td>[{comparison.Estimate.Low:0.000}, {comparison.Estimate.High:0.000}]</td><td>{comparison.Estimate.PValue:0.0000}</td><td{(comparison.Significant ? " class=\"bad\"" : string.Empty)}>{comparison.AdjustedPValue:0.0000}</td></tr>\n");
            }

            html.Append("</table>\n");
        }

        html.Append(CultureInfo.InvariantCulture, $"<h2>Level funnel</h2>\n<img src=\"{Plots.FunnelFile}\" alt=\"Share of installs reaching each level, per group\" width=\"800\">\n");
        html.Append(CultureInfo.InvariantCulture, $"<h2>Time per level</h2>\n<img src=\"{Plots.LevelTimeFile}\" alt=\"Mean seconds to finish each level, per group\" width=\"800\">\n");
        html.Append("</body></html>\n");
        File.WriteAllText(Path.Combine(folder, FileName), html.ToString());
    }

    private static string E(string text) => WebUtility.HtmlEncode(text);
}
