namespace Desktop.Tests.Launch;

/// <summary>What a start prints: nothing a player cannot act on, and nothing about attribution that is not so.</summary>
public sealed class StartOutputTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("start-output-");

    [Fact]
    public void AReleaseStartPrintsNoWarningAndNothingOfAttribution()
    {
        var exit = GameProcess.Run(["--headless", "--fast", "--frames", "120", "--data-dir", folder.FullName]);

        var lines = Lines(exit);
        Assert.True(exit.Code == 0, exit.ToString());
        Assert.DoesNotContain(lines, line => line.StartsWith("[Warning]", StringComparison.Ordinal) || line.StartsWith("[Error]", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, line => line.Contains("ttribution", StringComparison.Ordinal));
    }

    [Fact]
    public void ADevelopmentStartSaysAttributionRecordsNothing()
    {
        var exit = GameProcess.Run(["--headless", "--fast", "--frames", "120", "--dev", "--data-dir", folder.FullName]);

        var attribution = Assert.Single(Lines(exit), line => line.Contains("ttribution", StringComparison.Ordinal));
        Assert.True(exit.Code == 0, exit.ToString());
        Assert.StartsWith("Attribution is off in development builds", attribution, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder.FullName, "analytics.jsonl")) && new FileInfo(Path.Combine(folder.FullName, "analytics.jsonl")).Length > 0);
    }

    public void Dispose() => folder.Delete(recursive: true);

    private static string[] Lines(GameExit exit) =>
        (exit.Output + "\n" + exit.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
