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

    /// <summary>
    /// The share of the pixels that show this colour under any light: the same balance of red, green
    /// and blue, neither black nor blown out.
    /// </summary>
    public static double ShareOfHue(ReadOnlySpan<Color32> pixels, Color color)
    {
        var sum = color.R + color.G + color.B;
        var red = color.R / sum;
        var green = color.G / sum;
        var count = 0;
        foreach (var p in pixels)
        {
            var total = p.R + p.G + p.B;
            if (total < 60 || total > 740)
            {
                continue;
            }

            if (Math.Abs(p.R / (float)total - red) < 0.025f && Math.Abs(p.G / (float)total - green) < 0.025f)
            {
                count++;
            }
        }

        return count / (double)pixels.Length;
    }
}
