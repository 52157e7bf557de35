namespace Native.Channels.Desktop;

/// <summary>A modal dialog: a cancelable one may be dismissed without a button, which calls nothing.</summary>
public sealed record DesktopDialog(string Title, string Message, bool IsCancelable, IReadOnlyList<DesktopDialogButton> Buttons, bool IsBoldAcceptButton);
