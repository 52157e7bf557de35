using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// One font rasterised at one pixel size: the atlas texture and each glyph's place in it. A loaded
/// font's atlas holds the glyph blocks its texts have needed so far and is rasterised again, with
/// the new block, when a text needs a character it lacks.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> glyphIndex = [];
    private readonly string? path;
    private readonly int size;
    private readonly bool[] blocks = new bool[GlyphBlocks.Count];
    private Font font;

    private FontAtlas(string? path, int size, Font font)
    {
        this.path = path;
        this.size = size;
        Adopt(font);
    }

    public int BaseSize => font.BaseSize;

    public uint TextureId => font.Texture.Id;

    public Vector2 TextureSize => new(font.Texture.Width, font.Texture.Height);

    /// <summary>Times the atlas was rasterised again to take in a block.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Rasterises the font with ASCII and the blocks <paramref name="text"/> needs.</summary>
    public static FontAtlas Load(string path, int size, ReadOnlySpan<char> text)
    {
        var atlas = new FontAtlas(path, size, default);
        atlas.blocks[GlyphBlocks.First] = true;
        atlas.MarkMissing(text);
        atlas.Adopt(Rasterise(path, size, atlas.blocks));
        return atlas;
    }

    public static FontAtlas BuiltIn() => new(null, 0, Raylib.GetFontDefault());

    /// <summary>Makes sure the atlas holds every character of <paramref name="text"/> it can hold.</summary>
    public void Include(ReadOnlySpan<char> text)
    {
        if (path == null)
        {
            return;
        }

        if (!MarkMissing(text))
        {
            return;
        }

        var rasterised = Rasterise(path, size, blocks);
        // Quads already queued sample the old texture: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(font);
        Adopt(rasterised);
        Rebuilds++;
    }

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
        if (path != null && font.Texture.Id != 0)
        {
            Raylib.UnloadFont(font);
        }

        font = default;
    }

    /// <summary>Marks the blocks of the characters of <paramref name="text"/> the atlas lacks; false when there are none.</summary>
    private bool MarkMissing(ReadOnlySpan<char> text)
    {
        var missing = false;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = TextLayout.NextCodepoint(text, ref i);
            if (codepoint > ' ' && !glyphIndex.ContainsKey(codepoint) && GlyphBlocks.Of(codepoint) is var block and >= 0 && !blocks[block])
            {
                blocks[block] = true;
                missing = true;
            }
        }

        return missing;
    }

    private static Font Rasterise(string path, int size, bool[] blocks)
    {
        var codepoints = new List<int>();
        for (var block = 0; block < blocks.Length; block++)
        {
            if (blocks[block])
            {
                codepoints.AddRange(GlyphBlocks.Codepoints(block));
            }
        }

        var loaded = Raylib.LoadFontEx(path, size, [.. codepoints], codepoints.Count);
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0)
        {
            throw new IOException($"Could not load the font '{path}' at {size} px.");
        }

        // The loader keeps a copy of each glyph's pixels beside the atlas; drawing reads the atlas only.
        for (var i = 0; i < loaded.GlyphCount; i++)
        {
            Raylib.UnloadImage(loaded.Glyphs[i].Image);
            loaded.Glyphs[i].Image = default;
        }

        return loaded;
    }

    private void Adopt(Font adopted)
    {
        font = adopted;
        glyphIndex.Clear();
        if (font.Texture.Id == 0)
        {
            return;
        }

        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphIndex[font.Glyphs[i].Value] = i;
        }

        // Smooth scaling: atlases are drawn at sizes a little off their own.
        GpuTexture.ApplySampling(font.Texture.Id, Platform.Rendering.FilterMode.Bilinear, Platform.Rendering.TextureWrapMode.Clamp, false);
    }

    /// <summary>A glyph: atlas rectangle (x, y from the top, width, height), drawing offset from the pen and advance.</summary>
    public readonly record struct Glyph(Vector4 Source, Vector2 Offset, float Advance);
}
