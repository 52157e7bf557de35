using System.Text;
using Platform.Core;

namespace Native.Channels.Desktop;

/// <summary>Writes toasts and dialogs to the log, for a desktop without the UI to draw them.</summary>
public sealed class LogDesktopNotifier : IDesktopNotifier
{
    public void ShowToast(string text, TimeSpan duration) => Log.Info("Toast: " + text);

    public void ShowDialog(DesktopDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        var line = new StringBuilder("Dialog \"").Append(dialog.Title).Append("\": ").Append(dialog.Message);
        foreach (var button in dialog.Buttons)
        {
            line.Append(" [").Append(button.Label).Append(']');
        }

        Log.Info(line.ToString());
    }
}
