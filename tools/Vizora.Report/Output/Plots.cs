using ScottPlot;

namespace Vizora.Report.Output;

/// <summary>The report's PNG plots: the level funnel per group and the mean time per level per group.</summary>
internal static class Plots
{
    public const string FunnelFile = "funnel.png";
    public const string LevelTimeFile = "level-time.png";

    // The self-contained Skia build finds no system fonts by itself, so the text is drawn with a file's.
    private const string FontName = "DejaVu Sans";
    private const string FontFile = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static void Write(ExperimentReport report, string folder)
    {
        ArgumentNullException.ThrowIfNull(report);
        var hasFont = File.Exists(FontFile);
        if (hasFont)
        {
            Fonts.AddFontFile(FontName, FontFile);
        }

        var funnel = new Plot();
        foreach (var group in report.TestGroups.Where(group => group.Installs > 0))
        {
            var line = funnel.Add.Scatter(
                group.Funnel.Select(stage => (double)stage.Level).ToArray(),
                group.Funnel.Select(stage => 100.0 * stage.Installs / group.Installs).ToArray());
            line.LegendText = $"{group.Name} ({group.Installs} installs)";
            line.LineWidth = 2;
            line.MarkerSize = 7;
        }

        funnel.Title("Share of installs reaching each level");
        funnel.XLabel("level");
        funnel.YLabel("installs reaching it (%)");
        funnel.Axes.SetLimitsY(0, 105);
        funnel.ShowLegend(Alignment.LowerLeft);
        if (hasFont)
        {
            funnel.Font.Set(FontName);
        }

        funnel.SavePng(Path.Combine(folder, FunnelFile), 800, 500);

        var times = new Plot();
        foreach (var group in report.TestGroups.Where(group => group.LevelTimes.Count > 0))
        {
            var line = times.Add.Scatter(
                group.LevelTimes.Select(time => (double)time.Level).ToArray(),
                group.LevelTimes.Select(time => time.MeanSeconds).ToArray());
            line.LegendText = group.Name;
            line.LineWidth = 2;
            line.MarkerSize = 7;
        }

        times.Title("Mean time to finish each level");
        times.XLabel("level");
        times.YLabel("seconds");
        times.Axes.Bottom.Min = 0;
        times.ShowLegend(Alignment.UpperLeft);
        if (hasFont)
        {
            times.Font.Set(FontName);
        }

        times.SavePng(Path.Combine(folder, LevelTimeFile), 800, 500);
    }
}
