using Platform.Mathematics;

namespace Desktop.Tests;

/// <summary>What a player would notice about a picture: its size, whether it shows anything, which colours it holds.</summary>
internal static class PictureChecks
{
    public static int DistinctColors(ReadOnlySpan<Color32> pixels)
    {
        var seen = new HashSet<int>();
        foreach (var p in pixels)
        {
            seen.Add((p.R >> 3) | ((p.G >> 3) << 5) | ((p.B >> 3) << 10));
        }

        return seen.Count;
    }

    public static int CountNear(ReadOnlySpan<Color32> pixels, Color32 color, int tolerance)
    {
        var count = 0;
        foreach (var p in pixels)
        {
            if (Math.Abs(p.R - color.R) <= tolerance && Math.Abs(p.G - color.G) <= tolerance && Math.Abs(p.B - color.B) <= tolerance)
            {
                count++;
            }
        }

        return count;
    }
}
