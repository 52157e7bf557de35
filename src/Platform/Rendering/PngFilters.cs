/*
 * Picks the PNG Paeth prediction, whichever neighbour lies nearest to a + b - c.
 */
namespace Platform.Rendering;

internal static class PngFilters
{
    public static byte Paeth(byte a, byte b, byte c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Decoders break ties in this same order: a, b, c.
        if (pa <= pb && pa <= pc)
        {
            return a;
        }

        return pb <= pc ? b : c;
    }
}
