using Platform.Desktop;
using Platform.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

[Collection("Window")]
public sealed class FontAtlasTests
{
    private readonly WindowFixture window;

    public FontAtlasTests(WindowFixture window)
    {
        this.window = window;
        window.MakeCurrent();
    }

    [Theory]
    [InlineData('A', 0)]
    [InlineData('~', 0)]
    [InlineData('é', 1)]
    [InlineData('ł', 2)]
    [InlineData('Ж', 3)]
    [InlineData('ё', 3)]
    [InlineData('Ѣ', 4)]
    [InlineData('★', 5)]
    [InlineData('中', -1)]
    public void CharactersBelongToTheirBlock(char character, int block) => Assert.Equal(block, GlyphBlocks.Of(character));

    // Text is drawn from an atlas at or above its size, never scaled down by more than a third, and
    // sizes a few pixels apart share one.
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(8.4f, 8)]
    [InlineData(8.6f, 12)]
    [InlineData(17f, 24)]
    [InlineData(25f, 32)]
    [InlineData(32f, 32)]
    [InlineData(33f, 48)]
    [InlineData(64f, 64)]
    [InlineData(88f, 96)]
    [InlineData(400f, 160)]
    public void TextIsDrawnFromTheLadderStepAtOrAboveItsSize(float size, int pixels) => Assert.Equal(pixels, GpuFont.AtlasPixels(size));

    [SkippableFact]
    public void AnAtlasTakesInTheBlocksItsTextsNeedOnce()
    {
        Skip.If(window.Host == null, WindowFixture.NoDisplay);
        var path = SystemFontLocator.Find();
        Skip.If(path == null, "No system font with Latin and Cyrillic here.");

        using var latin = FontAtlas.Load(path!, 20, "Play");
        var asciiHeight = latin.TextureSize.Y;
        Assert.True(latin.TryGetGlyph('?', out var question));
        Assert.True(latin.TryGetGlyph('Ж', out var missing));
        Assert.Equal(question, missing);

        latin.Include("Жук");
        Assert.Equal(1, latin.Rebuilds);
        Assert.True(latin.TryGetGlyph('Ж', out var zhe));
        Assert.NotEqual(question, zhe);
        Assert.True(latin.TextureSize.Y >= asciiHeight);
        Assert.True(latin.TryGetGlyph('P', out _));

        // Characters it holds, and characters no block holds, rasterise nothing again.
        latin.Include("Жук Play");
        latin.Include("中");
        Assert.Equal(1, latin.Rebuilds);

        using var cyrillic = FontAtlas.Load(path!, 20, "Привет");
        Assert.True(cyrillic.TryGetGlyph('П', out var pe));
        Assert.NotEqual(question, pe);
        cyrillic.Include("Пока");
        Assert.Equal(0, cyrillic.Rebuilds);
    }
}
