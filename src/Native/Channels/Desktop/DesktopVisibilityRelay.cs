using Platform.Core;
using Platform.Scene;

namespace Native.Channels.Desktop;

/// <summary>
/// Turns window minimise, restore and focus into the activity's visibility: visible while the window
/// is neither minimised nor out of focus. Reports only changes, on the main thread, and before any
/// behaviour hears of the pause, so the background time the game records is in the pause save.
/// </summary>
internal sealed class DesktopVisibilityRelay : Behaviour
{
    private bool paused = Application.IsPaused;
    private bool focused = Application.IsFocused;
    private bool reportedVisible = !Application.IsPaused && Application.IsFocused;

    public OstAndroidJavaCallback.NativeCallbackProxy? Proxy { get; set; }

    protected override void OnEnable()
    {
        GameObject.World?.PauseChanging += World_PauseChanging;
        GameObject.World?.FocusChanging += World_FocusChanging;
    }

    protected override void OnDisable()
    {
        GameObject.World?.PauseChanging -= World_PauseChanging;
        GameObject.World?.FocusChanging -= World_FocusChanging;
    }

    private void World_PauseChanging(bool paused)
    {
        this.paused = paused;
        Report();
    }

    private void World_FocusChanging(bool focused)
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
