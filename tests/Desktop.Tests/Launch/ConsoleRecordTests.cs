using System.Runtime.Versioning;
using Vizora.TestSupport.Http;

namespace Desktop.Tests.Launch;

/// <summary>
/// Values from outside that the executable's messages quote (a command line, a server's document)
/// reach the console escaped: no terminal control gets through and no value starts a line of its own.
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
    public void AServerValueThatAnErrorQuotesIsEscapedOnOneLine()
    {
        using var server = new LoopbackServer
        {
            StandingReply = Reply.Manifest("{\"config\":{\"version\":\"1\",\"data\":{\"starPercentages\":[\"" + Hostile.Replace("\u001b", "\\u001b", StringComparison.Ordinal).Replace("\u0007", "\\u0007", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"]}}}", "tag-1"),
        };

        // The first level starts only once the A/B start-up has called back, so its error is out by then.
        var exit = GameProcess.Run(["--headless", "--fast", "--seed", "1", "--autoplay", "1", "--data-dir", DataFolder, "--ab-endpoint", server.Url("/v2")]);

        Assert.True(exit.Code == 0, exit.ToString());
        Assert.Single(server.Requests);
        Assert.Contains(exit.ErrorLines, line => line.StartsWith("[Error] The A/B test manifest does not fit", StringComparison.Ordinal));
        AssertEscaped(exit, "the server's document");
    }

    private static void AssertEscaped(GameExit exit, string what)
    {
        var all = exit.Output + exit.Errors;
        Assert.False(all.Contains('\u001b', StringComparison.Ordinal) || all.Contains('\u0007', StringComparison.Ordinal), $"{what}: a terminal control reached the console: {exit}");
        Assert.DoesNotContain(exit.ErrorLines, line => line.StartsWith("[Error] Save file deleted.", StringComparison.Ordinal));
        Assert.Contains(exit.ErrorLines, line => line.Contains(Escaped, StringComparison.Ordinal));
    }
}
