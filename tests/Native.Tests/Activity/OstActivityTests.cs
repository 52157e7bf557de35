/*
 * Checks what OstActivity sends over the native channel and how it handles the callbacks that come
 * back. NativeScope records each call with its class, method and arguments, and tests take proxies
 * out of those arguments to play the native side. The popup tests depend on argument positions: 3
 * holds the labels, 4 to 6 the click callbacks in button order, and 7 the last flag of ShowPopup.
 */
using Native.Activity;
using static Native.OstAndroidJavaCallback;
using Vizora.TestSupport.Channels;

namespace Native.Tests.Activity;

public sealed class OstActivityTests : IDisposable
{
    private const string ActivityClass = "com.ostkit.OstActivity.OstActivity";
    private readonly NativeScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Each row holds the expected method name, the operation to run and the exact arguments. The
    /// IsNeedUpdate row discards its value, because reading the property is itself the native call.
    /// </summary>
    public static TheoryData<string, Action, object?[]> SimpleCalls => new()
    {
        { "OstActivitySetDebugEnable", () => OstActivity.SetDebugEnable(true), [true] },
        { "OstActivitySetDebugEnable", () => OstActivity.SetDebugEnable(false), [false] },
        { "OstActivityShowToast", () => OstActivity.ShowToast("Press Back to exit"), ["Press Back to exit"] },
        { "OstActivityIsNeedToUpdate", () => _ = OstActivity.IsNeedUpdate, [] },
    };

    [Theory]
    [MemberData(nameof(SimpleCalls))]
    public void OperationsCallTheirMethodWithTheirArguments(string method, Action operation, object?[] arguments)
    {
        operation();

        var call = Assert.Single(scope.Channel.Calls);
        Assert.Equal((ActivityClass, method), (call.ClassName, call.MethodName));
        Assert.Equal(arguments, call.Arguments);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void CurrentVersionIsLatestExactlyWhenNoUpdateIsNeeded(bool isNeedToUpdate, bool isLatest)
    {
        scope.Channel.SetResult(ActivityClass, OstActivity.METHOD_IS_NEED_TO_UPDATE, isNeedToUpdate);

        Assert.Equal(isNeedToUpdate, OstActivity.IsNeedUpdate);
        Assert.Equal(isLatest, OstApplicationVersionComparator.IsCurrentGameVersionLatest);
    }

    /// <summary>
    /// A null button list still sends a label array of length three and three null callbacks, so
    /// the argument count stays at eight.
    /// </summary>
    [Fact]
    public void PopupWithoutButtonsSendsThreeEmptySlots()
    {
        OstActivity.ShowPopup("Title", "Message", true, null, false);

        var call = Assert.Single(scope.Channel.CallsTo(OstActivity.METHOD_SHOW_POPUP));
        Assert.Equal(new object?[] { "Title", "Message", true, new string?[3], null, null, null, false }, call.Arguments);
    }

    [Fact]
    public void PopupPlacesButtonsByIndexAndALaterOneReplacesAnEarlierOne()
    {
        var clicks = new List<string>();
        OstActivity.ShowPopup("T", "M", false,
        [
            new("First", () => clicks.Add("first"), ButtonIndex.Positive),
            new("Later", () => clicks.Add("later"), ButtonIndex.Neutral),
            new("Second", () => clicks.Add("second"), ButtonIndex.Positive),
            new("Stray", () => clicks.Add("stray"), (ButtonIndex)7),
        ]);

        var call = Assert.Single(scope.Channel.Calls);
        Assert.Equal(new string?[] { "Second", null, "Later" }, call.Argument<string?[]>(3));
        // Slot 5 is the callback of the negative button, which was not given, just as its label is
        // null.
        Assert.Null(call[5]);
        // ShowPopup was called without its last argument, so this pins the default to true.
        Assert.True(call.Argument<bool>(7));
        call.Argument<NativeCallbackProxy>(4).OnCallback();
        call.Argument<NativeCallbackProxy>(6).OnCallback();
        Assert.Equal(["second", "later"], clicks);
    }

    /// <summary>
    /// The native registration follows the listener count: 0 to 1 registers, 1 to 2 does not, and
    /// after a return to 0 the next listener registers again, which makes two in all.
    /// </summary>
    [Fact]
    public void VisibilityProxyIsRegisteredOncePerEmptyToNonEmptyChange()
    {
        Action<bool> first = _ => { };
        Action<bool> second = _ => { };

        OstActivity.OnChangeVisibleState += first;
        OstActivity.OnChangeVisibleState += second;
        Assert.Single(scope.Channel.CallsTo(OstActivity.METHOD_CALLBACK_CHANGE_VISIBLE_STATE));

        OstActivity.OnChangeVisibleState -= first;
        OstActivity.OnChangeVisibleState -= second;
        // Looks at all calls, not just registrations, so it also shows that removing the last
        // listener sends nothing.
        Assert.Single(scope.Channel.Calls);
        OstActivity.OnChangeVisibleState += first;

        var registrations = scope.Channel.CallsTo(OstActivity.METHOD_CALLBACK_CHANGE_VISIBLE_STATE);
        Assert.Equal(2, registrations.Count);
        Assert.IsType<NativeCallbackProxy>(Assert.Single(registrations[1].Arguments));
    }

    [Fact]
    public void VisibilityReachesEveryListenerAndAListenerMayLeaveWhileCalled()
    {
        var seen = new List<string>();
        Action<bool>? leaving = null;
        // The delegate removes itself while the event is being raised. The listener after it must
        // still get that same call, so "staying False" is expected, and only the second callback
        // goes without "leaving".
        leaving = visible =>
        {
            seen.Add($"leaving {visible}");
            OstActivity.OnChangeVisibleState -= leaving!;
        };
        OstActivity.OnChangeVisibleState += leaving;
        OstActivity.OnChangeVisibleState += visible => seen.Add($"staying {visible}");
        var proxy = scope.Channel.Calls[0].Argument<NativeCallbackProxy>(0);

        proxy.OnCallback(false);
        proxy.OnCallback(true);

        Assert.Equal(["leaving False", "staying False", "staying True"], seen);
    }
}
