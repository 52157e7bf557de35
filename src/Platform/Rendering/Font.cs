using Platform.Core;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// A typeface for texts. A font without a file is the backend's built-in one. The backend loads the
/// glyphs on first use behind <see cref="NativeHandle"/>; destroying the font releases them, once.
/// </summary>
public sealed class Font : EngineObject
{
    private static readonly HostLocal<Font?> defaultFont = new("Font.defaultFont", () => null);

    public Font(string name, string? filePath = null)
    {
        Name = name;
        FilePath = filePath;
    }

    /// <summary>The font texts use when they name none; the host replaces it with a system font it found.</summary>
    public static Font Default
    {
        get => defaultFont.Value ??= new Font("Default");
        set => defaultFont.Value = value;
    }

    /// <summary>A TrueType or OpenType file, or none for the backend's built-in font.</summary>
    public string? FilePath { get; }

    public IDisposable? NativeHandle { get; set; }

    protected override void OnDestroying()
    {
        var handle = NativeHandle;
        NativeHandle = null;
        handle?.Dispose();
    }
}
