namespace Platform.Desktop.Rendering;

/// <summary>
/// The characters atlases can hold, in blocks that are rasterised whole: an atlas starts with
/// printable ASCII and takes in a block the first time a text needs one of its characters, so a
/// font's atlases hold the scripts its texts use, not every script it could draw.
/// </summary>
internal static class GlyphBlocks
{
    private static readonly int[][] blocks = Build();

    public static int Count => blocks.Length;

    /// <summary>The block always in an atlas: printable ASCII.</summary>
    public static int First => 0;

    public static ReadOnlySpan<int> Codepoints(int block) => blocks[block];

    /// <summary>The block holding <paramref name="codepoint"/>, or -1 for a character no atlas holds.</summary>
    public static int Of(int codepoint)
    {
        for (var block = 0; block < blocks.Length; block++)
        {
            if (Array.BinarySearch(blocks[block], codepoint) >= 0)
            {
                return block;
            }
        }

        return -1;
    }

    // Latin with its common accents, Cyrillic, and the punctuation texts use.
    private static int[][] Build()
    {
        return
        [
            Range(32, 126),
            Range(160, 255),
            Range(256, 383),
            Range(0x400, 0x45F),
            // Combining marks (0x483 to 0x489) have no advance of their own.
            [.. Range(0x460, 0x482), .. Range(0x48A, 0x52F)],
            [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2122, 0x2190, 0x2192, 0x2605, 0x2606, 0x2713],
        ];
    }

    private static int[] Range(int first, int last) => Enumerable.Range(first, last - first + 1).ToArray();
}
