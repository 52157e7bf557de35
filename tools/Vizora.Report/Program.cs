using Vizora.Report;

const int BadInput = 2;

var (options, error) = ReportOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(error);
    return BadInput;
}

try
{
    ReportRun.Run(options, Console.Out);
    Console.WriteLine($"Report written to {Path.GetFullPath(options.OutFolder)} (report.html, summary.json, funnel.png, level-time.png).");
    return 0;
}
catch (Exception exception) when (exception is UnreadableLogException or IOException or UnauthorizedAccessException or DuckDB.NET.Data.DuckDBException)
{
    Console.Error.WriteLine(exception is UnreadableLogException ? exception.Message : $"The report could not be made: {exception.Message.Split('\n')[0]}");
    return BadInput;
}
