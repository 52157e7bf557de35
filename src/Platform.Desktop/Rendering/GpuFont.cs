using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The atlases of one font, each rasterised at a step of a short ladder of pixel sizes: text is drawn
/// from the nearest step at or above its size (above 8 px scaled down by at most a third), so a text
/// that grows or shrinks in steps of a pixel needs no atlas per pixel. A font file that fails to load
/// falls back to the built-in font.
/// </summary>
internal sealed class GpuFont : GpuHandle
{
    private const int MaxAtlases = 12;

    private static readonly int[] ladder = [8, 12, 16, 24, 32, 48, 64, 96, 128, 160];

    private readonly Dictionary<int, FontAtlas> atlases = [];
    private readonly string? path;
    private FontAtlas? builtIn;
    private bool failed;

    public GpuFont(GpuHandles owner, string? path)
        : base(owner) => this.path = path;

    /// <summary>The atlas to draw <paramref name="text"/> at <paramref name="size"/> pixels from, holding its characters.</summary>
    public FontAtlas AtlasFor(float size, ReadOnlySpan<char> text)
    {
        var atlas = AtlasFor(size, text, out var made);
        if (!made)
        {
            Include(atlas, text);
        }

        return atlas;
    }

    private FontAtlas AtlasFor(float size, ReadOnlySpan<char> text, out bool made)
    {
        made = false;
        if (path == null || failed)
        {
            return builtIn ??= FontAtlas.BuiltIn();
        }

        var pixels = AtlasPixels(size);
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
            atlas = FontAtlas.Load(path, pixels, text);
            atlases[pixels] = atlas;
            made = true;
            return atlas;
        }
        catch (IOException exception)
        {
            Log.Warning($"{exception.Message} Using the built-in font.");
            failed = true;
            return builtIn ??= FontAtlas.BuiltIn();
        }
    }

    /// <summary>The pixel size of the atlas text of <paramref name="size"/> pixels is drawn from.</summary>
    public static int AtlasPixels(float size)
    {
        var pixels = (int)MathF.Round(size);
        foreach (var step in ladder)
        {
            if (step >= pixels)
            {
                return step;
            }
        }

        return ladder[^1];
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

    private void Include(FontAtlas atlas, ReadOnlySpan<char> text)
    {
        try
        {
            atlas.Include(text);
        }
        catch (IOException exception)
        {
            Log.Warning($"{exception.Message} Using the built-in font.");
            failed = true;
        }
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
}
