using Native.Activity;

namespace Native.Channels.Desktop;

/// <summary>One button of a <see cref="DesktopDialog"/>; <see cref="Click"/> calls back into the game.</summary>
public sealed record DesktopDialogButton(ButtonIndex Index, string Label, Action Click);
