using Vizora.TestSupport.Content;

namespace Vizora.ContentRewrite.Tests;

public sealed class NotationRewriterTests : IDisposable
{
    // A label whose text looks like a path and a colour, a box whose size looks like a colour, a comment:
    // only what the loader reads as a type name, a path or a colour may change.
    private const string Verbose = """
        {
          // the sign on the door
          "name": "Sign",
          "components": [
            {"type": "Platform.UI.Graphics.Label", "fields": {"text": "Assets/Resources/Sign.prefab #FFFFFF", "color": [1, 0.5019608, 0]}},
            {"type": "Platform.Physics.BoxCollider", "fields": {"size": [1, 0.5, 0.25]}}
          ],
          "children": [{"name": "Plate", "template": "Assets/Resources/Plate.prefab"}]
        }
        """;

    private const string Terse = """
        {
          // the sign on the door
          "name": "Sign",
          "components": [
            {"type": "Label", "fields": {"text": "Assets/Resources/Sign.prefab #FFFFFF", "color": "#FF8000"}},
            {"type": "BoxCollider", "fields": {"size": [1, 0.5, 0.25]}}
          ],
          "children": [{"name": "Plate", "template": "Resources/Plate.prefab"}]
        }
        """;

    private readonly TemporaryContent content = new TemporaryContent().Write("Resources/Plate.prefab", "{\"name\": \"Plate\"}");

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData(Verbose, false, Terse)]
    [InlineData(Terse, true, Verbose)]
    [InlineData(Terse, false, Terse)]
    public void OnlyTheTokensTheLoaderReadsAsNamesPathsAndColoursChange(string written, bool toVerbose, string expected)
    {
        content.Write("Resources/Sign.prefab", written);

        var outcome = ContentRewriter.Run(content.Root, toVerbose ? ContentForm.Verbose : ContentForm.Terse, roundColors: false);

        Assert.Empty(outcome.Faults);
        Assert.Equal(expected, File.ReadAllText(content.Path("Resources/Sign.prefab")));
    }

    [Theory]
    [InlineData(false, "[0.9, 0.91, 0.95]", 1)]
    [InlineData(true, "\"#E6E8F2\"", 0)]
    public void ColourBetweenTwoEightBitValuesIsKeptUnlessRoundingIsAskedFor(bool round, string expected, int kept)
    {
        content.Write("Resources/Tint.prefab", "{\"components\": [{\"type\": \"Label\", \"fields\": {\"color\": [0.9, 0.91, 0.95]}}]}");

        var outcome = ContentRewriter.Run(content.Root, ContentForm.Terse, round);

        Assert.Equal(kept, outcome.InexactColors);
        Assert.Equal("{\"components\": [{\"type\": \"Label\", \"fields\": {\"color\": " + expected + "}}]}", File.ReadAllText(content.Path("Resources/Tint.prefab")));
    }

    [Fact]
    public void DocumentWithAFaultIsLeftAsItIs()
    {
        const string Broken = "{\"components\": [{\"type\": \"Platform.UI.Graphics.Label\", \"fields\": {\"colour\": [1, 1, 1]}}]}";
        content.Write("Resources/Broken.prefab", Broken);

        var outcome = ContentRewriter.Run(content.Root, ContentForm.Terse, roundColors: false);

        Assert.Contains(outcome.Faults, fault => fault.Contains("Broken.prefab", StringComparison.Ordinal) && fault.Contains("colour", StringComparison.Ordinal));
        Assert.Equal(Broken, File.ReadAllText(content.Path("Resources/Broken.prefab")));
    }
}
