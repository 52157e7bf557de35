using Vizora.Report.Output;

namespace Vizora.Report;

/// <summary>One run of the report: read the logs, analyse, write the folder, and the console table.</summary>
internal static class ReportRun
{
    /// <summary>The console text of the report, or throws <see cref="UnreadableLogException"/> for a log that cannot be read.</summary>
    public static ExperimentReport Run(ReportOptions options, TextWriter console)
    {
        ArgumentNullException.ThrowIfNull(options);
        foreach (var log in options.Logs)
        {
            try
            {
                using var probe = File.OpenRead(log);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new UnreadableLogException($"The log '{log}' cannot be read: {exception.Message}");
            }
        }

        var report = ExperimentAnalysis.Analyse(EventDatabase.Read(options.Logs), options.Weights);
        Directory.CreateDirectory(options.OutFolder);
        SummaryJson.Write(report, options.OutFolder);
        Plots.Write(report, options.OutFolder);
        HtmlPage.Write(report, options.OutFolder);
        console.Write(ConsoleTable.Render(report));
        return report;
    }
}

internal sealed class UnreadableLogException(string message) : Exception(message);
