namespace Native.Activity;

/// <summary>One button of a native popup: its label, what a tap calls, and which of the three slots it fills.</summary>
public readonly record struct OstAndroidButtonOnPopup(string label, Action? clickCallback, ButtonIndex index);
