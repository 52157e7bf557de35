/*
 * Passes text between the user interface and the window's clipboard, turning null into an empty
 * string both ways.
 */
using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>The system clipboard, through the window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => Raylib.GetClipboardText_() ?? string.Empty;
        set => Raylib.SetClipboardText(value ?? string.Empty);
    }
}
