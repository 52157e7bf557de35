namespace Native.Channels.Desktop;

/// <summary>Shows the activity's toasts and dialogs on the desktop.</summary>
public interface IDesktopNotifier
{
    void ShowToast(string text, TimeSpan duration);

    void ShowDialog(DesktopDialog dialog);
}
