using Modules.General.Debugging;
using Modules.General.Tests.Support;
using Platform.Core;
using Vizora.TestSupport.Engine;

namespace Modules.General.Tests.Debugging;

public sealed class CustomDebugTests
{
    public static TheoryData<string, LogLevel, string> Writers => new()
    {
        { "Log", LogLevel.Info, "plain" },
        { "LogContext", LogLevel.Info, "plain" },
        { "LogWarning", LogLevel.Warning, "plain" },
        { "LogWarningContext", LogLevel.Warning, "plain" },
        { "LogError", LogLevel.Error, "plain" },
        { "LogErrorContext", LogLevel.Error, "plain" },
        { "LogFormat", LogLevel.Info, "value 1.5 of x" },
        { "LogWarningFormat", LogLevel.Warning, "value 1.5 of x" },
        { "LogErrorFormat", LogLevel.Error, "value 1.5 of x" },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void DevelopmentBuildWritesAtTheLevel(string writer, LogLevel level, string expected)
    {
        using var engine = new EngineStage(frameStep: 0.25, developmentBuild: true);

        Write(writer);

        Assert.Equal([(level, expected)], engine.Logs.Entries);
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void ReleaseBuildWritesNothing(string writer, LogLevel level, string expected)
    {
        _ = (level, expected);
        using var engine = new EngineStage(frameStep: 0.25, developmentBuild: false);

        Write(writer);

        Assert.False(CustomDebug.Enable);
        Assert.Empty(engine.Logs.Entries);
    }

    [Fact]
    public void AFormattedValueIsWrittenEscapedOnOneLine()
    {
        using var engine = new EngineStage(frameStep: 0.25, developmentBuild: true);

        CustomDebug.LogErrorFormat("No SimpleManager {0}", "x\n[Error] forged\u001b[2J");

        Assert.Equal([(LogLevel.Error, "No SimpleManager x\\n[Error] forged\\u001B[2J")], engine.Logs.Entries);
    }

    private static void Write(string writer)
    {
        var context = new object();
        switch (writer)
        {
            case "Log": CustomDebug.Log("plain"); break;
            case "LogContext": CustomDebug.Log("plain", context); break;
            case "LogWarning": CustomDebug.LogWarning("plain"); break;
            case "LogWarningContext": CustomDebug.LogWarning("plain", context); break;
            case "LogError": CustomDebug.LogError("plain"); break;
            case "LogErrorContext": CustomDebug.LogError("plain", context); break;
            case "LogFormat": CustomDebug.LogFormat("value {0} of {1}", 1.5f, "x"); break;
            case "LogWarningFormat": CustomDebug.LogWarningFormat("value {0} of {1}", 1.5f, "x"); break;
            case "LogErrorFormat": CustomDebug.LogErrorFormat("value {0} of {1}", 1.5f, "x"); break;
            default: throw new ArgumentOutOfRangeException(nameof(writer));
        }
    }
}
