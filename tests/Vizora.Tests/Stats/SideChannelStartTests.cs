using Native.Channels;
using Platform.Core;
using Platform.Hosting;
using Vizora.App;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Stats;

/// <summary>The game starts, and "session_start" is sent, whatever the analytics path makes of its events.</summary>
public sealed class SideChannelStartTests : IDisposable
{
    private readonly DirectoryInfo dataFolder = Directory.CreateTempSubdirectory("vizora-side-");

    public void Dispose() => dataFolder.Delete(recursive: true);

    [Fact]
    public void TheGameStartsWhenTheAnalyticsLogCannotBeWritten()
    {
        var logPath = Path.Combine(dataFolder.FullName, "analytics.jsonl");
        Directory.CreateDirectory(logPath);
        using var run = new GameRun(dataFolder.FullName, channel: folder => new DesktopNativeChannel(folder));
        using var log = LogRecorder.Install();

        run.Boot();
        run.FinishAbTestStart();

        Assert.True(ApplicationManager.InstanceIfExist?.IsStarted);
        Assert.Contains(logPath, Assert.Single(log.At(LogLevel.Warning), line => line.Contains("analytics.jsonl", StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    [Fact]
    public void TheGameStartsWhenEveryEventThrowsOnTheNativeSide()
    {
        using var run = new GameRun(dataFolder.FullName, channel: _ => new ThrowingOnEvents());
        using var log = LogRecorder.Install();

        run.Boot();
        run.FinishAbTestStart();
        Application.Quit();
        run.Host.Step();

        Assert.True(run.Host.Engine.IsQuitting);
        Assert.Single(log.At(LogLevel.Warning), line => line.StartsWith("Analytics event 'session_start' could not be sent", StringComparison.Ordinal));
    }

    private sealed class ThrowingOnEvents : INativeChannel
    {
        private readonly RecordingNativeChannel inner = new();

        public bool IsNativeLibraryPresent => true;

        public void CallStatic(string className, string methodName, object?[] args)
        {
            if (methodName == "OstAppsflyerLogRichEvent")
            {
                throw new IOException("No space left on device");
            }
            inner.CallStatic(className, methodName, args);
        }

        public TResult CallStatic<TResult>(string className, string methodName, object?[] args) => inner.CallStatic<TResult>(className, methodName, args);

        public TResult GetStatic<TResult>(string className, string fieldName) => inner.GetStatic<TResult>(className, fieldName);
    }
}
