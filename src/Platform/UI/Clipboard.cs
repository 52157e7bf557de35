using Platform.Core;

namespace Platform.UI;

/// <summary>The clipboard input fields cut, copy and paste with; a window host puts the system's in.</summary>
public static class Clipboard
{
    private static IClipboard current = new MemoryClipboard();

    static Clipboard() => StaticState.Register(() => current = new MemoryClipboard());

    public static IClipboard Current
    {
        get => current;
        set => current = value ?? new MemoryClipboard();
    }

    public static string Text
    {
        get => current.Text;
        set => current.Text = value ?? string.Empty;
    }

    private sealed class MemoryClipboard : IClipboard
    {
        public string Text { get; set; } = string.Empty;
    }
}
