using Platform.Core;
using Platform.Scene;

namespace Native.Channels.Desktop;

/// <summary>
/// Turns window minimise, restore and focus into the activity's visibility: visible while the window
/// is neither minimised nor out of focus. Reports only changes, on the main thread.
/// </summary>
internal sealed class DesktopVisibilityRelay : Behaviour
{
    private bool paused = Application.IsPaused;
    private bool focused = Application.IsFocused;
    private bool reportedVisible = !Application.IsPaused && Application.IsFocused;

    public OstAndroidJavaCallback.NativeCallbackProxy? Proxy { get; set; }

    protected override void OnApplicationPause(bool paused)
    {
        this.paused = paused;
        Report();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        this.focused = focused;
        Report();
    }

    private void Report()
    {
        var visible = !paused && focused;
        if (visible == reportedVisible)
        {
            return;
        }

        reportedVisible = visible;
        Proxy?.OnCallback(visible);
    }
}
