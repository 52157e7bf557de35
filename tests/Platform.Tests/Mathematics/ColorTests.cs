/*
 * Checks Color's text parsing and formatting, its conversion to and from the byte-based Color32,
 * its interpolation and its HSV conversion. Parsed colours are compared as Color32, so the
 * expected values are whole bytes.
 */
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class ColorTests
{
    /// <summary>
    /// In the short forms each digit is doubled: F80 becomes FF, 88, 00, that is 255, 136, 0. Alpha
    /// is 255 when left out, and letter case and outer spaces do not matter.
    /// </summary>
    [Theory]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    [InlineData("#1A2B3C", 0x1A, 0x2B, 0x3C, 255)]
    [InlineData("#1a2b3c40", 0x1A, 0x2B, 0x3C, 0x40)]
    [InlineData("  #000000  ", 0, 0, 0, 255)]
    [InlineData("teal", 0, 128, 128, 255)]
    [InlineData("ReD", 255, 0, 0, 255)]
    public void ParsesHexAndNamedColours(string text, byte r, byte g, byte b, byte a)
    {
        Assert.True(Color.TryParseHtmlString(text, out var color));
        Assert.Equal(new Color32(r, g, b, a), (Color32)color);
    }

    /// <summary>
    /// Hex text needs the # and 3, 4, 6 or 8 digits. Without the # it is looked up as a name, so
    /// FF0000 fails.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("#1234567890")]
    [InlineData("FF0000")]
    [InlineData("rebeccapurplish")]
    public void RejectsTextThatIsNotAColour(string? text)
    {
        Assert.False(Color.TryParseHtmlString(text, out _));
    }

    [Fact]
    public void ParseThrowsOnBadText()
    {
        Assert.Throws<FormatException>(() => Color.ParseHtmlString("#xyz"));
    }

    [Fact]
    public void HexTextRoundTrips()
    {
        var color = new Color32(0x12, 0xAB, 0x00, 0x7F);

        Assert.Equal("12AB00", Color.ToHtmlStringRGB(color));
        Assert.Equal("12AB007F", Color.ToHtmlStringRGBA(color));
        // The formatter writes no #, but the parser needs one.
        Assert.True(Color.TryParseHtmlString("#" + Color.ToHtmlStringRGBA(color), out var parsed));
        Assert.Equal(color, (Color32)parsed);
    }

    /// <summary>
    /// 0.5 * 255 = 127.5 goes up to 128, while 0.499 * 255 = 127.2 goes down to 127. Values outside
    /// 0 to 1 are clamped and must not wrap round in the byte.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 128)]
    [InlineData(0.499f, 127)]
    [InlineData(-0.2f, 0)]
    [InlineData(1.7f, 255)]
    public void ToColor32ClampsAndRounds(float channel, byte expected)
    {
        Color32 c = new Color(channel, channel, channel, channel);

        Assert.Equal(new Color32(expected, expected, expected, expected), c);
    }

    [Fact]
    public void EveryByteSurvivesTheTripThroughFloat()
    {
        for (var i = 0; i < 256; i++)
        {
            var b = (byte)i;
            var original = new Color32(b, b, b, b);
            Color asFloat = original;
            // Needs rounding on the way back: truncation would lose one wherever the float lands
            // just under the whole number.
            Assert.Equal(original, (Color32)asFloat);
        }
    }

    [Fact]
    public void LerpClampsAndUnclampedExtrapolates()
    {
        var a = new Color(0f, 0f, 0f, 0f);
        var b = new Color(1f, 0.5f, 0.2f, 1f);

        AssertNear.Equal(new Color(0.5f, 0.25f, 0.1f, 0.5f), Color.Lerp(a, b, 0.5f));
        // The factor is clamped to 1, and the result must then equal b exactly.
        Assert.Equal(b, Color.Lerp(a, b, 3f));
        // Neither the factor nor the channels are clamped here, so 2 is a valid result.
        AssertNear.Equal(new Color(2f, 1f, 0.4f, 2f), Color.LerpUnclamped(a, b, 2f));
    }

    /// <summary>
    /// Hue is a share of the full circle, so magenta at 300 degrees is 5/6; grey has no hue and
    /// reports 0. In the last row saturation is (0.4 - 0.2) / 0.4 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0.2f, 0.4f, 0.4f, 0.5f, 0.5f, 0.4f)]
    public void ConvertsToAndFromHsv(float r, float g, float b, float h, float s, float v)
    {
        Color.RGBToHSV(new Color(r, g, b), out var hue, out var saturation, out var value);

        Assert.Equal(h, hue, 1e-5f);
        Assert.Equal(s, saturation, 1e-5f);
        Assert.Equal(v, value, 1e-5f);
        AssertNear.Equal(new Color(r, g, b), Color.HSVToRGB(h, s, v));
    }
}
