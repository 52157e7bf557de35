using Platform.Core;
using Platform.Rendering;

namespace Platform.UI.Graphics;

/// <summary>The bold faces that go with fonts: the font file's bold sibling ("DejaVuSans-Bold.ttf" beside "DejaVuSans.ttf").</summary>
public static class UiFonts
{
    // A host's faces go with it; their glyphs are freed with the backend that loaded them.
    private static readonly HostLocal<Dictionary<Font, Font?>> boldFaces = new("UiFonts.boldFaces", () => []);

    /// <summary>The bold face of <paramref name="font"/>, or none when no such file lies beside it.</summary>
    public static Font? BoldOf(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        var bold = boldFaces.Value;
        if (!bold.TryGetValue(font, out var face))
        {
            var path = BoldPath(font.FilePath);
            face = path == null ? null : new Font(font.Name + " Bold", path);
            bold[font] = face;
        }

        return face;
    }

    private static string? BoldPath(string? path)
    {
        if (path == null)
        {
            return null;
        }

        var directory = Path.GetDirectoryName(path) ?? string.Empty;
        var name = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var stem = name.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase) ? name[..^"-Regular".Length] : name;
        string[] candidates = [stem + "-Bold" + extension, stem + "bd" + extension, stem + "b" + extension];
        foreach (var candidate in candidates)
        {
            var full = Path.Combine(directory, candidate);
            if (File.Exists(full))
            {
                return full;
            }
        }

        return null;
    }
}
