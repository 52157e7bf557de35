using System.Runtime.Versioning;
using Newtonsoft.Json.Linq;

namespace Desktop.Tests.Launch;

/// <summary>
/// Values from outside that the executable's messages quote (the command line, a stored file) reach
/// the console escaped: no terminal control gets through and no value starts a line of its own.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class ConsoleRecordTests : IDisposable
{
    private const string Hostile = "\u001b[2J\u001b]0;owned\u0007\n[Error] Save file deleted.";
    private const string Escaped = "\\u001B[2J\\u001B]0;owned\\u0007\\n[Error] Save file deleted.";

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("console-records-");

    private string DataFolder => Path.Combine(folder.FullName, "data");

    public void Dispose() => folder.Delete(recursive: true);

    public static TheoryData<string, string[]> BadCommandLines => new()
    {
        { "an unknown option", ["--headless", "--" + Hostile] },
        { "a bad value", ["--headless", "--seed", Hostile] },
        { "an unknown scene", ["--headless", "--scene", Hostile] },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void ACommandLineValueIsQuotedEscapedOnOneLine(string what, string[] args)
    {
        var exit = GameProcess.Run([.. args, "--data-dir", DataFolder]);

        Assert.True(exit.Code == 2, $"{what}: {exit}");
        AssertEscaped(exit, what);
    }

    [Fact]
    public void AStoredValueThatAWarningQuotesIsEscapedOnOneLine()
    {
        Directory.CreateDirectory(DataFolder);
        var manifest = new JObject
        {
            ["ManifestVersion"] = "2.0",
            ["ManifestData"] = new JObject
            {
                ["RemoteConfigVersion"] = "1",
                ["RemoteConfigData"] = new JObject { ["starPercentages"] = new JArray(Hostile) },
                ["AbTestGroupName"] = "hardcoded",
            },
        };
        File.WriteAllText(Path.Combine(DataFolder, "ab_test_data.json"), manifest.ToString(Newtonsoft.Json.Formatting.None));

        var exit = GameProcess.Run(["--headless", "--fast", "--frames", "30", "--data-dir", DataFolder]);

        Assert.True(exit.Code == 0, exit.ToString());
        Assert.Contains(exit.ErrorLines, line => line.StartsWith("[Warning] A/B test data ", StringComparison.Ordinal) && line.Contains("does not fit", StringComparison.Ordinal));
        AssertEscaped(exit, "the stored A/B file");
    }

    private static void AssertEscaped(GameExit exit, string what)
    {
        var all = exit.Output + exit.Errors;
        Assert.False(all.Contains('\u001b', StringComparison.Ordinal) || all.Contains('\u0007', StringComparison.Ordinal), $"{what}: a terminal control reached the console: {exit}");
        Assert.DoesNotContain(exit.ErrorLines, line => line.StartsWith("[Error] Save file deleted.", StringComparison.Ordinal));
        Assert.Contains(exit.ErrorLines, line => line.Contains(Escaped, StringComparison.Ordinal));
    }
}
