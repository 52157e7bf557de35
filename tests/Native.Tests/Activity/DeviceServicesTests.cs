/*
 * Covers two services that work without a recorded channel call here: the memory warning
 * listeners, raised through NativeEntryPoint, and the opening of web addresses, watched by
 * replacing UrlOpener with a list.
 */
using Native.Activity;
using Vizora.TestSupport.Channels;

namespace Native.Tests.Activity;

public sealed class DeviceServicesTests : IDisposable
{
    private readonly NativeScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void MemoryWarningListenersAreRaisedByTheNativeEntryUntilUnregistered()
    {
        var warnings = 0;
        Action listener = () => warnings++;
        // Holds only if no earlier test leaves the manager initialized, since the flag is static.
        Assert.False(OstMemoryWarningManager.IsInitialized);

        OstMemoryWarningManager.RegisterMemoryWarning(listener);
        OstMemoryWarningManager.NativeEntryPoint();
        // Removal needs the same delegate instance, which is why the lambda is kept in a variable.
        // The second native entry then leaves the count at 1.
        OstMemoryWarningManager.UnregisterMemoryWarning(listener);
        OstMemoryWarningManager.NativeEntryPoint();

        Assert.True(OstMemoryWarningManager.IsInitialized);
        Assert.Equal(1, warnings);
        Assert.Empty(scope.Channel.Calls);
    }

    [Fact]
    public void UnregisteringFirstAlsoInitializes()
    {
        OstMemoryWarningManager.UnregisterMemoryWarning(() => { });

        Assert.True(OstMemoryWarningManager.IsInitialized);
    }

    /// <summary>
    /// Only the http and https rows reach the opener; the others are dropped without an exception,
    /// including text that is no absolute address.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("not a url", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened)
    {
        var seen = new List<Uri>();
        OstApplicationWebViewController.UrlOpener = seen.Add;

        OstApplicationWebViewController.ShowUrlInApplication(url, "ignored");

        Assert.Equal(opened ? 1 : 0, seen.Count);
    }
}
