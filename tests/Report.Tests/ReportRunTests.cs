using System.Text;
using Newtonsoft.Json.Linq;
using Vizora.Report;

namespace Report.Tests;

public sealed class ReportRunTests : IDisposable
{
    private static readonly DateTimeOffset day0 = new(2027, 1, 1, 10, 0, 0, TimeSpan.Zero);

    private readonly GeneratedLogs logs = new();

    public void Dispose() => logs.Dispose();

    [Fact]
    public void ALocalLogIsOneInstallAndItsBrokenLinesAreCountedNotFatal()
    {
        var local = new StringBuilder()
            .Append("""{"name":"ab_test_join","parameters":{"af_param_test":"","af_param_group":"A","af_param_hc":"0"},"time":"2027-01-01T10:00:00Z"}""").Append('\n')
            .Append("""{"name":"session_start","parameters":{"af_param_1":""},"time":"2027-01-01T10:00:01Z"}""").Append('\n')
            .Append("not json at all\n")
            .Append("""{"name":"level_start","parameters":{"level_number":"1"}}""").Append('\n')
            .Append("""{"name":"level_start","parameters":{"level_number":"1"},"time":"2027-01-01T10:00:02Z"}""").Append('\n')
            .Append("""{"name":"level_fin""");
        var path = logs.WriteFile(local.ToString());
        var output = Path.Combine(logs.Folder, "out");

        var report = ReportRun.Run(new ReportOptions([path], output, null), TextWriter.Null);

        var group = Assert.Single(report.TestGroups);
        Assert.Equal(("A", 1L, 1.0), (group.Name, group.Installs, group.Sessions.Mean));
        Assert.Equal(3, Assert.Single(report.Data.Files).Skipped);
        var summary = JObject.Parse(File.ReadAllText(Path.Combine(output, "summary.json")));
        Assert.Equal(3, (int)summary["skipped_lines"]!);
        Assert.All(["report.html", "funnel.png", "level-time.png"], file => Assert.True(new FileInfo(Path.Combine(output, file)).Length > 0, file));
    }

    [Fact]
    public void SummaryJsonCarriesTheSampleRatioCheckUnderSrm()
    {
        var path = logs.Write(GeneratedLogs.Simulate(5, ("A", 450, 0.7), ("B", 550, 0.7)));
        var output = Path.Combine(logs.Folder, "out");

        ReportRun.Run(ReportOptions.Parse([path, "--out", output, "--weights", "A=50,B=50"]).Options!, TextWriter.Null);

        var srm = (JObject)JObject.Parse(File.ReadAllText(Path.Combine(output, "summary.json")))["srm"]!;
        Assert.True((double)srm["p_value"]! < 0.01);
        Assert.Equal(450, (int)srm["observed"]!["A"]!);
        Assert.Equal("no difference", (string)JObject.Parse(File.ReadAllText(Path.Combine(output, "summary.json")))["verdict"]!["B"]!);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    public void DayOneRetentionCountsReturnsOnTheNextDayOnlyWhereTheLogsSpanIt(int lastDay, int eligible)
    {
        var text = new StringBuilder();
        for (var i = 0; i < 2; i++)
        {
            var install = $"install-{i}";
            GeneratedLogs.Line(text, install, "ab_test_join", day0, ("af_param_group", "A"));
            GeneratedLogs.Line(text, install, "session_start", day0.AddMinutes(1));
            if (i == 0)
            {
                GeneratedLogs.Line(text, install, "session_start", day0.AddHours(30));
            }
        }

        GeneratedLogs.Line(text, "late-install", "ab_test_join", day0.AddDays(lastDay), ("af_param_group", "A"));

        var group = Assert.Single(EventDatabase.Read([logs.WriteFile(text.ToString())]).Groups);

        Assert.Equal(eligible, group.Day1Eligible);
        Assert.Equal(eligible == 0 ? 0 : 1, group.Day1Retained);
    }

    [Theory]
    [InlineData(new[] { "--out", "x" }, "Give at least one log")]
    [InlineData(new[] { "a.jsonl", "--out", "x", "--weights", "A=1" }, "--weights needs")]
    [InlineData(new[] { "a.jsonl", "--out", "x", "--colour" }, "Unknown option")]
    [InlineData(new[] { "a.jsonl", "--out", "x", "--manifest", "/no/such/manifest.json" }, "cannot be read")]
    public void BadArgumentsAreOneLine(string[] args, string message)
    {
        var (options, error) = ReportOptions.Parse(args);

        Assert.Null(options);
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void AMissingLogIsOneClearError()
    {
        var missing = Path.Combine(logs.Folder, "gone.jsonl");

        var error = Assert.Throws<UnreadableLogException>(() => ReportRun.Run(new ReportOptions([missing], Path.Combine(logs.Folder, "out"), null), TextWriter.Null));

        Assert.StartsWith($"The log '{missing}' cannot be read", error.Message, StringComparison.Ordinal);
    }
}
