/*
 * Runs the native operations against the desktop channel in place of the Android one. The
 * constructor builds a DesktopNativeChannel over the headless host's data folder, a recording
 * notifier, a hand-driven network source and a fake clock, and installs it as
 * NativeBridge.Channel. Some tests then go through the game-side classes, such as OstActivity and
 * ReachabilityHandler, while the analytics tests call the channel directly by class and method
 * name. Results are read from the fakes or from the files in the data folder.
 */
using System.Net.NetworkInformation;
using Microsoft.Extensions.Time.Testing;
using Native.Activity;
using Native.Channels;
using Native.Channels.Desktop;
using Native.Network;
using Newtonsoft.Json.Linq;
using Platform.Hosting;

namespace Native.Tests.Channels;

public sealed class DesktopChannelTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Notifier notifier = new();
    private readonly Network network = new();
    /// <summary>
    /// A fixed start time makes the timestamps in the analytics log exact; it moves only when a
    /// test advances it.
    /// </summary>
    private readonly FakeTimeProvider time = new(new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero));
    private readonly DesktopNativeChannel channel;

    public DesktopChannelTests()
    {
        channel = new DesktopNativeChannel(host.DataFolder, notifier, network, time);
        NativeBridge.Channel = channel;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ToastShowsTheTextForAboutTwoSeconds()
    {
        OstActivity.ShowToast("Press Back to exit");

        Assert.Equal([("Press Back to exit", TimeSpan.FromSeconds(2))], notifier.Toasts);
    }

    [Fact]
    public void PopupBecomesADialogWhoseButtonsCallTheirCallbacks()
    {
        var clicked = new List<string>();
        OstActivity.ShowPopup("Update", "A new version exists", true,
        [
            new("Later", () => clicked.Add("later"), ButtonIndex.Negative),
            new("Update", () => clicked.Add("update"), ButtonIndex.Positive),
        ]);

        var dialog = Assert.Single(notifier.Dialogs);
        // The last true is the bold accept button, which ShowPopup turns on when the argument is
        // left out.
        Assert.Equal(("Update", "A new version exists", true, true), (dialog.Title, dialog.Message, dialog.IsCancelable, dialog.IsBoldAcceptButton));
        Assert.Equal([(ButtonIndex.Positive, "Update"), (ButtonIndex.Negative, "Later")], dialog.Buttons.Select(b => (b.Index, b.Label)));
        dialog.Buttons[1].Click();
        Assert.Equal(["later"], clicked);
    }

    [Fact]
    public void WindowMinimiseRestoreAndFocusReachTheStateRelayOnTheMainThread()
    {
        var background = new List<(bool, int)>();
        OstApplicationStateRegister.OnApplicationEnteredBackground += value => background.Add((value, Environment.CurrentManagedThreadId));
        OstApplicationStateRegister.Initialize();
        // One frame passes before the window changes, and none after them, so all the reports must
        // arrive during the calls themselves.
        host.Step();

        // Five window changes give three reports. The pause reports true and the focus loss that
        // follows adds nothing; restoring and regaining focus together report false once; the last
        // focus loss alone reports true.
        host.Engine.SetPaused(true);
        host.Engine.SetFocused(false);
        host.Engine.SetPaused(false);
        host.Engine.SetFocused(true);
        host.Engine.SetFocused(false);

        var main = Environment.CurrentManagedThreadId;
        Assert.Equal([(true, main), (false, main), (true, main)], background);
    }

    [Fact]
    public void NoUpdateIsEverNeeded() => Assert.True(OstApplicationVersionComparator.IsCurrentGameVersionLatest);

    /// <summary>
    /// Raise only says that something may have changed. The first one finds WiFi still in place and
    /// is not reported, NotReachable is reported once for its two raises, and the mobile status is
    /// reported last.
    /// </summary>
    [Fact]
    public void NetworkStatusFollowsTheSystemAndOnlyChangesAreReported()
    {
        network.Status = NetworkStatus.ReachableViaWiFi;
        var changes = new List<NetworkStatus>();
        // Reading the status before subscribing also checks the starting value, against which the
        // first Raise is no change.
        Assert.Equal(NetworkStatus.ReachableViaWiFi, ReachabilityHandler.Instance.NetworkStatus);
        ReachabilityHandler.Instance.NetworkReachabilityStatusChanged += changes.Add;

        network.Raise();
        network.Status = NetworkStatus.NotReachable;
        network.Raise();
        network.Raise();
        network.Status = NetworkStatus.ReachableViaWwan;
        network.Raise();

        Assert.Equal([NetworkStatus.NotReachable, NetworkStatus.ReachableViaWwan], changes);
    }

    [Fact]
    public void EventsOfAStartedServiceWithConsentAreAppendedInOrder()
    {
        using var log = LogRecorder.Install();
        // Sent before consent and init, so it is not kept for later: the file ends up with two
        // lines, and the event is named only in the log.
        Call("OstAppsflyerLogRichEvent", "early", 0, null, null);
        Call("OstAppsflyerSetUserConsent", true);
        Call("OstAppsflyerInit", "secret-developer-key", false);
        Call("OstAppsflyerLogRichEvent", "level_finish", 2, new[] { "level_number", "time" }, new[] { "3", "41" });
        // Moves the second event one second on, from 07:08:09 to 07:08:10.
        time.Advance(TimeSpan.FromSeconds(1));
        Call("OstAppsflyerLogRichEvent", "session_start", 1, new[] { "af_param_1" }, new[] { "" });

        var lines = File.ReadAllLines(Path.Combine(host.DataFolder, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        var first = ParseLine(lines[0]);
        Assert.Equal("level_finish", (string?)first["name"]);
        // Names and values arrive as two parallel arrays and are paired by position, in their
        // given order.
        Assert.Equal([("level_number", "3"), ("time", "41")], ((JObject)first["parameters"]!).Properties().Select(p => (p.Name, (string?)p.Value)));
        Assert.Equal("2024-05-06T07:08:09.0000000Z", (string?)first.Property("time")!.Value);
        Assert.Equal("2024-05-06T07:08:10.0000000Z", (string?)ParseLine(lines[1]).Property("time")!.Value);
        Assert.DoesNotContain("secret-developer-key", log.Text, StringComparison.Ordinal);
        Assert.Contains("early", log.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The service is started here, so refused consent alone keeps the event out, and the log file
    /// is not even created.
    /// </summary>
    [Fact]
    public void RefusedConsentRecordsNoEvents()
    {
        Call("OstAppsflyerSetUserConsent", false);
        Call("OstAppsflyerInit", "key", false);
        Call("OstAppsflyerLogRichEvent", "level_start", 0, null, null);

        Assert.False(File.Exists(channel.AnalyticsLog.FilePath));
    }

    /// <summary>
    /// The count says 2 while both arrays hold one entry. Unlike an event without consent, this
    /// throws to the caller.
    /// </summary>
    [Fact]
    public void EventWhoseCountDoesNotMatchItsArraysIsRefused()
    {
        Call("OstAppsflyerSetUserConsent", true);
        Call("OstAppsflyerInit", "key", false);

        Assert.Throws<ArgumentException>(() => Call("OstAppsflyerLogRichEvent", "x", 2, new[] { "a" }, new[] { "1" }));
    }

    [Fact]
    public void UserIdIsMadeOnceAndKeptInTheDataFolder()
    {
        var first = UserId();
        // A second channel over the same folder stands for the next run of the game; it must read
        // the stored id, not make another.
        var again = new DesktopNativeChannel(host.DataFolder, notifier, network, time)
            .CallStatic<string>(DesktopAttributionClass, "OstAppsflyerGetUserID", []);

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
    }

    /// <summary>
    /// Text that is no 32-digit lower-case hex id is not handed out; a new id is made.
    /// </summary>
    [Fact]
    public void UnreadableStoredUserIdIsReplaced()
    {
        File.WriteAllText(Path.Combine(host.DataFolder, AttributionUserId.FileName), "garbage");

        Assert.Matches("^[0-9a-f]{32}$", UserId());
    }

    /// <summary>
    /// An unknown class, an unknown method of a known class and an unknown static field all throw,
    /// so a misspelt name is not answered with a default value.
    /// </summary>
    [Fact]
    public void UnknownOperationsThrowToTheCaller()
    {
        Assert.Throws<MissingMethodException>(() => channel.CallStatic("com.ostkit.Other.Other", "Anything", []));
        Assert.Throws<MissingMethodException>(() => channel.CallStatic(DesktopAttributionClass, "OstAppsflyerSomething", []));
        Assert.Throws<MissingFieldException>(() => channel.GetStatic<string>("android.os.Build", "MODEL"));
        Assert.False(string.IsNullOrEmpty(channel.GetStatic<string>("android.os.Build$VERSION", "RELEASE")));
    }

    /// <summary>
    /// The rows show the order of the rules. Without availability the interfaces do not matter;
    /// loopback and interfaces that are down do not count; WiFi wins over mobile even when listed
    /// second; and Ethernet is reported as WiFi.
    /// </summary>
    public static TheoryData<bool, (NetworkInterfaceType, OperationalStatus)[], NetworkStatus> Interfaces => new()
    {
        { false, [(NetworkInterfaceType.Ethernet, OperationalStatus.Up)], NetworkStatus.NotReachable },
        { true, [(NetworkInterfaceType.Loopback, OperationalStatus.Up)], NetworkStatus.NotReachable },
        { true, [(NetworkInterfaceType.Ethernet, OperationalStatus.Down), (NetworkInterfaceType.Wwanpp, OperationalStatus.Up)], NetworkStatus.ReachableViaWwan },
        { true, [(NetworkInterfaceType.Wwanpp, OperationalStatus.Up), (NetworkInterfaceType.Wireless80211, OperationalStatus.Up)], NetworkStatus.ReachableViaWiFi },
        { true, [(NetworkInterfaceType.Ethernet, OperationalStatus.Up)], NetworkStatus.ReachableViaWiFi },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void SystemInterfacesMapToTheThreeStatuses(bool available, (NetworkInterfaceType, OperationalStatus)[] interfaces, NetworkStatus expected) =>
        Assert.Equal(expected, OsNetworkState.Classify(available, interfaces));

    private const string DesktopAttributionClass = "com.ostkit.OstAppsflyerManager.OstAppsflyerManager";

    private static JObject ParseLine(string line)
    {
        // Json.NET turns text that looks like a date into a DateTime by default, and casting that
        // back to string would change its format. With None the timestamp stays as written and can
        // be compared exactly.
        using var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(line)) { DateParseHandling = Newtonsoft.Json.DateParseHandling.None };
        return JObject.Load(reader);
    }

    private void Call(string method, params object?[] args) => channel.CallStatic(DesktopAttributionClass, method, args);

    private string UserId() => channel.CallStatic<string>(DesktopAttributionClass, "OstAppsflyerGetUserID", []);

    private sealed class Notifier : IDesktopNotifier
    {
        public List<(string, TimeSpan)> Toasts { get; } = [];

        public List<DesktopDialog> Dialogs { get; } = [];

        public void ShowToast(string text, TimeSpan duration) => Toasts.Add((text, duration));

        public void ShowDialog(DesktopDialog dialog) => Dialogs.Add(dialog);
    }

    /// <summary>
    /// Setting Status raises nothing by itself, so a test can change the status and announce it as
    /// separate steps, or announce it with no change.
    /// </summary>
    private sealed class Network : INetworkStateSource
    {
        public event Action? Changed;

        public NetworkStatus Status { get; set; }

        public NetworkStatus Current => Status;

        public void Raise() => Changed?.Invoke();
    }
}
