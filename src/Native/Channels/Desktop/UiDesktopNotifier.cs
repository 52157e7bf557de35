using Platform.Core;
using Platform.Scene;

namespace Native.Channels.Desktop;

/// <summary>
/// Draws the activity's toasts and dialogs over the game with the engine's user interface, on a
/// canvas above every other, kept across scene loads and made on first use from the authored
/// template of the running content. Calls from another thread are carried over to the main thread
/// and shown at its next frame.
/// </summary>
public sealed class UiDesktopNotifier : IDesktopNotifier
{
    private readonly OutageReport outage = new("Toasts and dialogs cannot be drawn");
    private NotifierOverlay? overlay;

    /// <summary>The overlay of the running world, if anything was shown in it yet.</summary>
    internal NotifierOverlay? Overlay => overlay.Exists() && overlay.GameObject.World == World.Current ? overlay : null;

    public void ShowToast(string text, TimeSpan duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        OnMainThread(() => EnsureOverlay()?.Toast.Show(text, duration), "Toast: " + text);
    }

    public void ShowDialog(DesktopDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        OnMainThread(() => EnsureOverlay()?.Dialogs.Show(dialog), $"Dialog \"{dialog.Title}\": {dialog.Message}");
    }

    private void OnMainThread(Action show, string description)
    {
        var world = World.Current;
        if (world == null || world.IsDisposed)
        {
            Log.Warning(description + " (not shown: no world is running)");
            return;
        }

        Log.Info(description);
        var mainThread = world.MainThread;
        if (mainThread == null || mainThread.IsMainThread)
        {
            Guarded(show);
            return;
        }

        mainThread.Post(state => Guarded((Action)state!), show);
    }

    /// <summary>Runs a show; one that fails is dropped, so no drawing fault reaches the game or the frame loop.</summary>
    private void Guarded(Action show)
    {
        try
        {
            show();
            outage.Succeeded();
        }
        catch (Exception exception)
        {
            outage.Failed(exception);
        }
    }

    private NotifierOverlay? EnsureOverlay()
    {
        // A posted call can run after its world has gone; the world of the moment decides.
        if (World.Current is not { IsDisposed: false })
        {
            return null;
        }

        if (Overlay == null)
        {
            overlay = NotifierOverlay.Create();
        }

        overlay!.BringToFront();
        return overlay;
    }
}
