using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>One font rasterised at one pixel size: the atlas texture and each glyph's place in it.</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> glyphIndex = [];
    private readonly bool owned;
    private Font font;

    private FontAtlas(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphIndex[font.Glyphs[i].Value] = i;
        }

        // Smooth scaling: atlases are drawn at sizes a little off their own.
        GpuTexture.ApplySampling(font.Texture.Id, Platform.Rendering.FilterMode.Bilinear, Platform.Rendering.TextureWrapMode.Clamp, false);
    }

    public int BaseSize => font.BaseSize;

    public uint TextureId => font.Texture.Id;

    public Vector2 TextureSize => new(font.Texture.Width, font.Texture.Height);

    public static FontAtlas Load(string path, int size, int[] codepoints)
    {
        var loaded = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0)
        {
            throw new IOException($"Could not load the font '{path}' at {size} px.");
        }

        return new FontAtlas(loaded, owned: true);
    }

    public static FontAtlas BuiltIn() => new(Raylib.GetFontDefault(), owned: false);

    /// <summary>Where the glyph of a character is: its atlas rectangle (from the atlas top), offset and advance at the base size.</summary>
    public bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        if (!glyphIndex.TryGetValue(codepoint, out var index) && !glyphIndex.TryGetValue('?', out index))
        {
            glyph = default;
            return false;
        }

        var info = font.Glyphs[index];
        var rect = font.Recs[index];
        var padding = font.GlyphPadding;
        glyph = new Glyph(
            new Vector4(rect.X - padding, rect.Y - padding, rect.Width + 2 * padding, rect.Height + 2 * padding),
            new Vector2(info.OffsetX - padding, info.OffsetY - padding),
            info.AdvanceX != 0 ? info.AdvanceX : rect.Width);
        return true;
    }

    public void Dispose()
    {
        if (owned && font.Texture.Id != 0)
        {
            Raylib.UnloadFont(font);
        }

        font = default;
    }

    /// <summary>A glyph: atlas rectangle (x, y from the top, width, height), drawing offset from the pen and advance.</summary>
    public readonly record struct Glyph(Vector4 Source, Vector2 Offset, float Advance);
}
