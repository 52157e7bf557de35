using Platform.Core;

namespace Platform.UI;

/// <summary>The clipboard input fields cut, copy and paste with; a window host puts the system's in.</summary>
public static class Clipboard
{
    private static readonly HostLocal<IClipboard> current = new("Clipboard.current", () => new MemoryClipboard());

    public static IClipboard Current
    {
        get => current.Value;
        set => current.Value = value ?? new MemoryClipboard();
    }

    public static string Text
    {
        get => current.Value.Text;
        set => current.Value.Text = value ?? string.Empty;
    }

    private sealed class MemoryClipboard : IClipboard
    {
        public string Text { get; set; } = string.Empty;
    }
}
