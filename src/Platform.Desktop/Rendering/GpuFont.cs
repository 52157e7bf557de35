using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The atlases of one font, one per pixel size asked for (rounded), so text is drawn from glyphs
/// rasterised at about its own size. A font file that fails to load falls back to the built-in font.
/// </summary>
internal sealed class GpuFont : GpuHandle
{
    private const int MaxAtlases = 12;

    private static readonly int[] codepoints = BuildCodepoints();
    private readonly Dictionary<int, FontAtlas> atlases = [];
    private readonly string? path;
    private FontAtlas? builtIn;
    private bool failed;

    public GpuFont(GpuHandles owner, string? path)
        : base(owner) => this.path = path;

    public FontAtlas AtlasFor(float size)
    {
        if (path == null || failed)
        {
            return builtIn ??= FontAtlas.BuiltIn();
        }

        var pixels = Math.Clamp((int)MathF.Round(size), 6, 160);
        if (atlases.TryGetValue(pixels, out var atlas))
        {
            return atlas;
        }

        if (atlases.Count >= MaxAtlases)
        {
            return Nearest(pixels);
        }

        try
        {
            atlas = FontAtlas.Load(path, pixels, codepoints);
            atlases[pixels] = atlas;
            return atlas;
        }
        catch (IOException exception)
        {
            Log.Warning($"{exception.Message} Using the built-in font.");
            failed = true;
            return builtIn ??= FontAtlas.BuiltIn();
        }
    }

    protected override void Free()
    {
        foreach (var atlas in atlases.Values)
        {
            atlas.Dispose();
        }

        atlases.Clear();
        builtIn = null;
    }

    private FontAtlas Nearest(int pixels)
    {
        FontAtlas? best = null;
        var distance = int.MaxValue;
        foreach (var pair in atlases)
        {
            var d = Math.Abs(pair.Key - pixels) + (pair.Key < pixels ? 1 : 0);
            if (d < distance)
            {
                distance = d;
                best = pair.Value;
            }
        }

        return best!;
    }

    // Latin with its common accents, Cyrillic, and the punctuation texts use.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        for (var c = 0x400; c < 0x530; c++)
        {
            // Combining marks have no advance of their own.
            if (c is < 0x483 or > 0x489)
            {
                list.Add(c);
            }
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2122, 0x2190, 0x2192, 0x2605, 0x2606, 0x2713]);
        return [.. list];
    }
}
