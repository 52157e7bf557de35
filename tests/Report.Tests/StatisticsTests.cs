using Vizora.Report;

namespace Report.Tests;

public sealed class StatisticsTests : IDisposable
{
    private static readonly KeyValuePair<string, double>[] evenSplit = [new("A", 50), new("B", 50)];

    private readonly GeneratedLogs logs = new();

    public void Dispose() => logs.Dispose();

    [Fact]
    public void TheDatabaseSumsUpAGeneratedLogAsTheInstallsWere()
    {
        var installs = GeneratedLogs.Simulate(11, ("A", 150, 0.7), ("B", 120, 0.5));

        var read = EventDatabase.Read([logs.Write(installs)]);
        var expected = GeneratedLogs.Facts(installs);

        Assert.Equal(expected.Groups.Select(group => (group.Name, group.Installs)), read.Groups.Select(group => (group.Name, group.Installs)));
        foreach (var (want, got) in expected.Groups.Zip(read.Groups))
        {
            Assert.Equal(want.Funnel, got.Funnel);
            Assert.Equal(want.Sessions.Mean, got.Sessions.Mean, 9);
            Assert.Equal(want.LevelsFinished.Variance, got.LevelsFinished.Variance, 9);
            Assert.Equal(want.LevelsFinished.Mean * want.Installs, got.LevelTimes.Sum(time => time.Finishes), 9);
        }
    }

    [Fact]
    public void AnAaSplitIsCalledNoDifferenceAtLeast95PercentOfTheTime()
    {
        const int repetitions = 400;
        var calledEqual = 0;
        for (var seed = 1; seed <= repetitions; seed++)
        {
            var data = GeneratedLogs.Facts(GeneratedLogs.Simulate(seed, ("A", 300, 0.7), ("B", 300, 0.7)));
            calledEqual += ExperimentAnalysis.Analyse(data, evenSplit).Verdict("B") == ExperimentReport.NoDifference ? 1 : 0;
        }

        Assert.True(calledEqual >= 0.95 * repetitions, $"{calledEqual} of {repetitions} A/A splits were called no difference.");
    }

    [Fact]
    public void APlantedDifferenceInTheFunnelIsFound()
    {
        var path = logs.Write(GeneratedLogs.Simulate(7, ("A", 1500, 0.6), ("B", 1500, 0.75)));

        var report = ExperimentAnalysis.Analyse(EventDatabase.Read([path]), evenSplit);

        Assert.Equal(ExperimentReport.Difference, report.Verdict("B"));
        var third = Assert.Single(report.Comparisons, comparison => comparison.Metric == "reached_level_3");
        Assert.True(third.Significant);
        Assert.True(third.Estimate.Low > 0, $"B reaches level 3 more often: the interval [{third.Estimate.Low}, {third.Estimate.High}] should lie above zero.");
    }

    [Theory]
    [InlineData(900, 1100, true)]
    [InlineData(1000, 1000, false)]
    public void TheSampleRatioCheckFailsA45To55SplitOnEvenWeightsAndPassesAnEvenOne(int installsA, int installsB, bool mismatch)
    {
        var path = logs.Write(GeneratedLogs.Simulate(3, ("A", installsA, 0.7), ("B", installsB, 0.7)));

        var srm = ExperimentAnalysis.Analyse(EventDatabase.Read([path]), evenSplit).Srm!;

        Assert.Equal(mismatch, srm.Mismatch);
        Assert.Equal(mismatch, srm.PValue < 0.001);
        Assert.Equal(installsA, srm.Observed["A"]);
    }
}
