/*
 * Puts the desktop channel in places where it cannot write or draw and checks what the game still
 * gets. Prepare sets up a named fault and returns the data folder to use, and LogRecorder captures
 * the log so that warnings can be counted. The tests go through the channel's static calls, except
 * one that drives AnalyticsLog directly to see it recover.
 */
using Microsoft.Extensions.Time.Testing;
using Native.Activity;
using Native.Channels;
using Native.Channels.Desktop;
using Platform.Core;
using Platform.Hosting;
using Platform.Tests.Storage;

namespace Native.Tests.Channels;

/// <summary>Analytics, attribution and toasts that cannot do their job drop it, say so once, and never throw into the game.</summary>
public sealed class SideChannelFaultTests : IDisposable
{
    private const string Attribution = "com.ostkit.OstAppsflyerManager.OstAppsflyerManager";

    private readonly HeadlessHost host = new();
    private readonly LogRecorder log = LogRecorder.Install();
    private SmallVolume? volume;

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        // Only the full-disk fault mounts a volume, so it is null in the other tests.
        volume?.Dispose();
    }

    /// <summary>
    /// These texts are also the switch labels in Prepare. One that matches no label falls into the
    /// full-disk case.
    /// </summary>
    public static TheoryData<string> Faults => new() { "the log is a folder", "the data folder is a file", "the disk is full" };

    [SkippableTheory]
    [MemberData(nameof(Faults))]
    public void EventsThatCannotBeWrittenAreDroppedWithOneWarningNamingTheFile(string fault)
    {
        var dataFolder = Prepare(fault);
        var channel = new DesktopNativeChannel(dataFolder, new LogDesktopNotifier(), timeProvider: new FakeTimeProvider());
        // Consent and init must come first, as events are otherwise dropped for that reason and
        // not for the fault.
        channel.CallStatic(Attribution, "OstAppsflyerSetUserConsent", [true]);
        channel.CallStatic(Attribution, "OstAppsflyerInit", ["key", false]);

        // Three failed events show that the drop count rises each time, to 3, while the warning is
        // written once.
        for (var i = 0; i < 3; i++)
        {
            channel.CallStatic(Attribution, "OstAppsflyerLogRichEvent", ["level_start", 1, new[] { "level_number" }, new[] { "1" }]);
        }

        Assert.Equal(3, channel.AnalyticsLog.DroppedCount);
        var warnings = log.At(LogLevel.Warning).Where(line => line.StartsWith("Analytics events", StringComparison.Ordinal)).ToList();
        Assert.Contains(channel.AnalyticsLog.FilePath, Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AnAnalyticsLogThatWorksAgainTakesTheNextEvent()
    {
        var logPath = Path.Combine(host.DataFolder, AnalyticsLog.FileName);
        // A folder with the log's own name makes the append fail until it is deleted below.
        Directory.CreateDirectory(logPath);
        var analytics = new AnalyticsLog(host.DataFolder, new FakeTimeProvider());
        Assert.False(analytics.Append("a", [], []));

        Directory.Delete(logPath);

        // The earlier failure does not switch the log off: each Append tries the file again. The
        // dropped "a" is not written afterwards, so the file holds one line.
        Assert.True(analytics.Append("b", [], []));
        Assert.Single(File.ReadAllLines(logPath));
    }

    /// <summary>
    /// The id cannot be stored because the folder's path is a file, yet the caller still gets a
    /// well-formed one, and the warning names the file.
    /// </summary>
    [Fact]
    public void AUserIdThatCannotBeKeptStillServesTheRun()
    {
        var dataFolder = Prepare("the data folder is a file");
        var channel = new DesktopNativeChannel(dataFolder, new LogDesktopNotifier());

        Assert.Matches("^[0-9a-f]{32}$", channel.CallStatic<string>(Attribution, "OstAppsflyerGetUserID", []));
        Assert.Contains(log.At(LogLevel.Warning), line => line.Contains(Path.Combine(dataFolder, AttributionUserId.FileName), StringComparison.Ordinal));
    }

    [Fact]
    public void AToastThatCannotBeShownIsDroppedWithOneWarning()
    {
        NativeBridge.Channel = new DesktopNativeChannel(host.DataFolder, new FailingNotifier());

        // Neither call throws, although the notifier does both times, and the second failure adds
        // no warning.
        OstActivity.ShowToast("Press Back to exit");
        OstActivity.ShowToast("Press Back to exit");

        Assert.Contains("no font", Assert.Single(log.At(LogLevel.Warning)), StringComparison.Ordinal);
    }

    private string Prepare(string fault)
    {
        switch (fault)
        {
            case "the log is a folder":
                Directory.CreateDirectory(Path.Combine(host.DataFolder, AnalyticsLog.FileName));
                return host.DataFolder;
            // Returns the path of an ordinary file as the data folder, so nothing can be created
            // beneath it.
            case "the data folder is a file":
                var file = Path.Combine(host.DataFolder, "data");
                File.WriteAllText(file, "not a folder");
                return file;
            default:
                volume = SmallVolume.TryMount(64);
                // Skip.If throws, which ends the test as skipped where mounting is not permitted.
                Skip.If(volume is null, "Cannot mount a small tmpfs here (needs the privilege to mount).");
                // Uses up the space before the channel sees the folder, so its first write already
                // fails.
                volume.Fill();
                return volume.Folder;
        }
    }

    private sealed class FailingNotifier : IDesktopNotifier
    {
        public void ShowToast(string text, TimeSpan duration) => throw new InvalidOperationException("no font");

        public void ShowDialog(DesktopDialog dialog) => throw new InvalidOperationException("no font");
    }
}
