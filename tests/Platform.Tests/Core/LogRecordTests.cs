using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

/// <summary>A record reaches every sink as one line in which no character can move the cursor, colour the terminal or start a record of its own.</summary>
public sealed class LogRecordTests : IDisposable
{
    private readonly HostScope scope = new HostScope().Enter();
    private readonly LogRecorder recorder = LogRecorder.Install();

    public void Dispose()
    {
        recorder.Dispose();
        scope.Dispose();
    }

    public static TheoryData<string, string, string> Records => new()
    {
        { "a forged second record", "bad value\n[Error] all saves deleted", "bad value\\n[Error] all saves deleted" },
        { "a carriage return that overwrites the line", "ok\rfailed", "ok\\rfailed" },
        { "a terminal escape sequence", "\u001b[2J\u001b]0;title\u0007", "\\u001B[2J\\u001B]0;title\\u0007" },
        { "a tab, a delete and a C1 control", "a\tb\u007fc\u009bd", "a\\tb\\u007Fc\\u009Bd" },
        { "Unicode line and paragraph separators", "a\u2028b\u2029c", "a\\u2028b\\u2029c" },
        { "a NUL", "a\0b", "a\\u0000b" },
        { "plain text, quotes and backslashes", "path 'C:\\x' \"quoted\" ünïcödé", "path 'C:\\x' \"quoted\" ünïcödé" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void EveryLevelWritesOneEscapedLine(string what, string message, string written)
    {
        Log.Info(message);
        Log.Warning(message);
        Log.Error(message);

        Assert.Equal([(LogLevel.Info, written), (LogLevel.Warning, written), (LogLevel.Error, written)], recorder.Entries);
        Assert.All(recorder.Entries, entry => Assert.DoesNotContain(entry.Message, char.IsControl));
        _ = what;
    }

    [Fact]
    public void TextWithNothingToEscapeIsPassedOnAsItIs()
    {
        var message = "level 3: 2 stars in 4.5 s";

        Log.Info(message);

        Assert.Same(message, Assert.Single(recorder.Entries).Message);
    }
}
