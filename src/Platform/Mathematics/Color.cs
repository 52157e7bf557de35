/*
 * A colour value with arithmetic, blending, and conversion to and from hex text, HSV and Vector4.
 * Arithmetic and blending work on the raw floats, alpha included, and do not clamp the result. Hex
 * text goes through Color32 in both directions, so writing it clamps and rounds to bytes. Parsing
 * sends text that starts with '#' to TryParseHex and any other text to the colour name table.
 */
using System.Globalization;
using System.Numerics;

namespace Platform.Mathematics;

/// <summary>A linear RGBA colour with float channels, nominally 0 to 1 (values outside are kept).</summary>
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    /// <summary>
    /// Not the pure (1, 1, 0): the channels are 255, 235 and 4 as bytes.
    /// </summary>
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color Grey => Gray;

    /// <summary>Perceived brightness (Rec. 601 weights).</summary>
    public readonly float Grayscale => 0.299f * R + 0.587f * G + 0.114f * B;

    public readonly float MaxColorComponent => MathF.Max(MathF.Max(R, G), B);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Interpolates with <paramref name="t"/> clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, MathUtil.Clamp01(t));

    /// <summary>
    /// A share outside 0..1 extrapolates: from 0 to 1 with t = 1.5 a channel becomes 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a basic HTML colour name ("red", "teal"...).
    /// A missing alpha is opaque.
    /// </summary>
    public static bool TryParseHtmlString(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var span = text.AsSpan().Trim();
        // The blank check above guarantees at least one character after trimming, so reading the
        // first is in range.
        if (span[0] != '#')
        {
            return HtmlColorNames.TryGet(span, out color);
        }

        return TryParseHex(span[1..], out color);
    }

    /// <summary>Like <see cref="TryParseHtmlString"/>, throwing <see cref="FormatException"/> for text that is not a colour.</summary>
    public static Color ParseHtmlString(string text) =>
        TryParseHtmlString(text, out var color) ? color : throw new FormatException($"'{text}' is not an HTML colour.");

    /// <summary>"RRGGBB" in upper-case hex, without '#'.</summary>
    public static string ToHtmlStringRGB(Color color)
    {
        // The implicit conversion clamps and rounds, so 0.5 is written as "80" and 1.5 as "FF".
        Color32 c = color;
        return string.Create(CultureInfo.InvariantCulture, $"{c.R:X2}{c.G:X2}{c.B:X2}");
    }

    /// <summary>"RRGGBBAA" in upper-case hex, without '#'.</summary>
    public static string ToHtmlStringRGBA(Color color)
    {
        Color32 c = color;
        return string.Create(CultureInfo.InvariantCulture, $"{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}");
    }

    /// <summary>Hue, saturation and value, each 0 to 1, of the colour's RGB channels.</summary>
    public static void RGBToHSV(Color color, out float h, out float s, out float v)
    {
        var max = color.MaxColorComponent;
        var min = MathF.Min(MathF.Min(color.R, color.G), color.B);
        var delta = max - min;
        v = max;
        // Black has no saturation, and the test avoids dividing by zero.
        s = max > 0f ? delta / max : 0f;
        // A grey has no hue, so 0 is reported; going on would divide by a zero delta.
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }

        float sector;
        // The hue is counted in sixths of the circle, starting from the largest channel: red at 0,
        // green at 2, blue at 4. The other two channels shift it by up to 1 either way.
        if (max == color.R)
        {
            sector = (color.G - color.B) / delta;
        }
        else if (max == color.G)
        {
            sector = 2f + (color.B - color.R) / delta;
        }
        else
        {
            sector = 4f + (color.R - color.G) / delta;
        }

        // Hues just below red come out negative and must wrap: (1, 0, 0.5) gives sector -0.5,
        // which becomes about 0.917.
        h = MathUtil.Repeat(sector / 6f, 1f);
    }

    /// <summary>An opaque colour from hue, saturation and value, each 0 to 1 (hue wraps).</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        var hue = MathUtil.Repeat(h, 1f) * 6f;
        var sector = (int)MathF.Floor(hue);
        // The fraction f is how far the hue has gone through its sector. Within a sector one
        // channel stays at v and one at p, while the third rises as u or falls as q. For h = 0.125
        // with s and v at 1, hue is 0.75, sector 0 and u 0.75, giving (1, 0.75, 0).
        var f = hue - sector;
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var u = v * (1f - s * (1f - f));
        // The remainder makes a hue of exactly 6 the same as 0, which is red.
        return (sector % 6) switch
        {
            0 => new Color(v, u, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, u),
            3 => new Color(p, q, v),
            4 => new Color(u, p, v),
            _ => new Color(v, p, q),
        };
    }

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled as well; use WithAlpha afterwards to keep the old opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static Color operator *(float k, Color a) => a * k;

    /// <summary>
    /// Dividing by zero does not throw; it gives infinite or NaN channels.
    /// </summary>
    public static Color operator /(Color a, float k) => new(a.R / k, a.G / k, a.B / k, a.A / k);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);

    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Compares exactly, without tolerance. Unlike the float == operator, Equals treats NaN as
    /// equal to NaN, so a colour always equals itself.
    /// </summary>
    public readonly bool Equals(Color other) =>
        R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        // This style refuses signs, spaces and a "0x" prefix, and empty text fails too. The digit
        // count is checked only by the switch below, so "#12345" parses here and is rejected
        // there.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }

        byte r, g, b, a = 255;
        switch (hex.Length)
        {
            case 3:
                (r, g, b) = (Nibble(bits, 2), Nibble(bits, 1), Nibble(bits, 0));
                break;
            case 4:
                (r, g, b, a) = (Nibble(bits, 3), Nibble(bits, 2), Nibble(bits, 1), Nibble(bits, 0));
                break;
            // The casts keep only the low byte: for "336699", shifting by 8 leaves 0x3366 and the
            // cast gives 0x66.
            case 6:
                (r, g, b) = ((byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
                break;
            case 8:
                (r, g, b, a) = ((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
                break;
            default:
                return false;
        }

        // The conversion from Color32 divides each byte by 255, so "80" becomes about 0.502 and
        // not exactly 0.5.
        color = new Color32(r, g, b, a);
        return true;
    }

    // One hex digit stands for the byte with that digit twice: "#F80" is "#FF8800".
    private static byte Nibble(uint bits, int index) => (byte)(((bits >> (index * 4)) & 0xF) * 0x11);
}
