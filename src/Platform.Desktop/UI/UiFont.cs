/*
 * Loads the regular and bold faces that the painter draws text with, and owns their textures. Load
 * takes the first candidate file that exists, looks for a bold file beside it, and prepares each
 * face with the same characters and mipmaps; with no candidate it wraps Raylib's default font.
 * Regular and Bold can be the same font, which Dispose has to allow for. Dispose must run while
 * the window is still open, since it frees textures.
 */
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>
/// The font the user interface is drawn with: a system sans-serif face that covers Latin and
/// Cyrillic (regular and bold), loaded large and mipmapped so it stays smooth when drawn small;
/// Raylib's built-in font when no such face is installed. Unloads once.
/// </summary>
public sealed class UiFont : IDisposable
{
    public const int BaseSize = 64;

    /// <summary>
    /// The order is the order of preference. Paths of other systems simply do not exist here and
    /// are skipped.
    /// </summary>
    private static readonly string[] regularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    ];

    private bool disposed;

    private UiFont(Font regular, Font bold, bool ownsFonts)
    {
        Regular = regular;
        Bold = bold;
        OwnsFonts = ownsFonts;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>False when the built-in font is used: it belongs to Raylib and is not unloaded here.</summary>
    public bool OwnsFonts { get; }

    /// <summary>Loads the first installed face; needs an open window.</summary>
    public static UiFont Load()
    {
        var codepoints = Codepoints();
        foreach (var path in regularCandidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            var regular = LoadFace(path, codepoints);
            var boldPath = BoldVariant(path);
            // Without a bold file both properties hold the same font, and bold text is drawn in
            // the regular face.
            var bold = boldPath != null ? LoadFace(boldPath, codepoints) : regular;
            return new UiFont(regular, bold, ownsFonts: true);
        }

        var fallback = Raylib.GetFontDefault();
        return new UiFont(fallback, fallback, ownsFonts: false);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!OwnsFonts)
        {
            return;
        }

        // Equal texture ids mean that Bold is just Regular again; unloading both would free one
        // font twice.
        if (Bold.Texture.Id != Regular.Texture.Id)
        {
            Raylib.UnloadFont(Bold);
        }

        Raylib.UnloadFont(Regular);
    }

    private static Font LoadFace(string path, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        // Font and Texture2D are structs, so the changed copy is written back below to keep the
        // new mipmap count. The mipmaps come first because trilinear filtering blends between
        // them.
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }

    private static string? BoldVariant(string path)
    {
        // Three naming habits: DejaVuSans.ttf gives DejaVuSans-Bold.ttf, NotoSans-Regular.ttf
        // gives NotoSans-Bold.ttf, and arial.ttf gives arialbd.ttf. A pattern that does not apply
        // leaves the path unchanged, and the test in the loop keeps the regular file from passing
        // as its own bold.
        string[] variants = [path.Replace(".ttf", "-Bold.ttf", StringComparison.Ordinal), path.Replace("-Regular.ttf", "-Bold.ttf", StringComparison.Ordinal), path.Replace(".ttf", "bd.ttf", StringComparison.Ordinal)];
        foreach (var variant in variants)
        {
            if (variant != path && File.Exists(variant))
            {
                return variant;
            }
        }

        return null;
    }

    private static int[] Codepoints()
    {
        // A character must be listed here to get a glyph from the file; the gallery's star, for
        // one, needs 0x2605.
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0x17F);
        AddRange(list, 0x400, 0x45F);
        AddRange(list, 0x2010, 0x2027);
        AddRange(list, 0x2190, 0x2193);
        int[] symbols = [0x20AC, 0x2116, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2026];
        list.AddRange(symbols);
        return [.. list];
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (var codepoint = first; codepoint <= last; codepoint++)
        {
            list.Add(codepoint);
        }
    }
}
