using Platform.Mathematics;

namespace Vizora.Tests.Controls;

/// <summary>
/// How a colour looks to a dichromat, by the simulation of Machado, Oliveira and Fernandes (2009) at
/// full severity on linear RGB, and how far apart two colours look (CIE 1976 difference in CIELAB).
/// </summary>
internal static class ColourVision
{
    public static readonly float[,] Protanopia =
    {
        { 0.152286f, 1.052583f, -0.204868f },
        { 0.114503f, 0.786281f, 0.099216f },
        { -0.003882f, -0.048116f, 1.051998f },
    };

    public static readonly float[,] Deuteranopia =
    {
        { 0.367322f, 0.860646f, -0.227968f },
        { 0.280085f, 0.672501f, 0.047413f },
        { -0.011820f, 0.042940f, 0.968881f },
    };

    public static Color Simulate(Color colour, float[,]? deficiency)
    {
        if (deficiency == null)
        {
            return colour;
        }

        float[] linear = [Linear(colour.R), Linear(colour.G), Linear(colour.B)];
        var result = new float[3];
        for (var row = 0; row < 3; row++)
        {
            result[row] = Encoded((deficiency[row, 0] * linear[0]) + (deficiency[row, 1] * linear[1]) + (deficiency[row, 2] * linear[2]));
        }

        return new Color(result[0], result[1], result[2]);
    }

    /// <summary>CIELAB lightness, 0 (black) to 100 (white).</summary>
    public static float Lightness(Color colour) => Lab(colour).L;

    public static float Difference(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return MathF.Sqrt(((l1 - l2) * (l1 - l2)) + ((a1 - a2) * (a1 - a2)) + ((b1 - b2) * (b1 - b2)));
    }

    private static (float L, float A, float B) Lab(Color colour)
    {
        var (r, g, b) = (Linear(colour.R), Linear(colour.G), Linear(colour.B));
        var x = ((0.4124f * r) + (0.3576f * g) + (0.1805f * b)) / 0.95047f;
        var y = (0.2126f * r) + (0.7152f * g) + (0.0722f * b);
        var z = ((0.0193f * r) + (0.1192f * g) + (0.9505f * b)) / 1.08883f;
        return ((116f * F(y)) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    private static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : (7.787f * t) + (16f / 116f);

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Encoded(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? 12.92f * c : (1.055f * MathF.Pow(c, 1f / 2.4f)) - 0.055f;
    }
}
