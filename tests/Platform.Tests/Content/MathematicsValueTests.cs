/*
 * Checks how colours, integer vectors, gradients and curves are read from asset documents, written
 * back and copied. Load wraps a piece of JSON as the fields of a Palette asset, and the tests
 * compare the resulting values or the reported messages. The round trip sends the writer's output
 * through the loader again.
 */
using Newtonsoft.Json.Linq;
using Platform.Content;
using Platform.Content.Documents;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scene;
using Vizora.TestSupport.Content;

namespace Platform.Tests.Content;

public sealed class MathematicsValueTests : IDisposable
{
    private readonly HostScope scope = new HostScope().Enter();
    private readonly TemporaryContent content = new TemporaryContent().Open();

    public void Dispose()
    {
        content.Dispose();
        scope.Dispose();
    }

    /// <summary>
    /// Forms without an alpha get 1. In '#00FF0080' the last pair is the alpha: hex 80 is 128,
    /// hence 128 / 255.
    /// </summary>
    public static TheoryData<string, Color> ColorForms => new()
    {
        { "[1, 0.5, 0.25]", new Color(1, 0.5f, 0.25f, 1) },
        { "[1, 0.5, 0.25, 0.5]", new Color(1, 0.5f, 0.25f, 0.5f) },
        { "'#FF0000'", new Color(1, 0, 0, 1) },
        { "'#00FF0080'", new Color(0, 1, 0, 128 / 255f) },
        { "'red'", new Color(1, 0, 0, 1) },
        { "{'R': 0.1, 'G': 0.2, 'B': 0.3}", new Color(0.1f, 0.2f, 0.3f, 1) },
    };

    [Theory]
    [MemberData(nameof(ColorForms))]
    public void ColoursAreReadInEveryAuthoredForm(string json, Color expected)
    {
        var palette = Load($"{{'background': {json}}}");

        // Checked before the value, so a form that is refused fails with its message on show.
        Assert.Empty(content.Messages);
        Assert.Equal(expected, palette.background);
    }

    [Fact]
    public void EveryMathematicsKindReadsWritesAndReadsBack()
    {
        var palette = Load("""
            {'background': '#336699', 'accent': '#FF000080', 'cell': [3, -4], 'voxel': [1, 2, 3],
             'fade': {'mode': 'Fixed', 'colorKeys': [{'time': 0, 'color': 'black'}, {'time': 1, 'color': [1, 1, 1]}], 'alphaKeys': [{'time': 0.5, 'alpha': 0.25}]},
             'ease': {'keys': [[0, 0], [0.5, 2, 'Infinity', -1], {'time': 1, 'value': 1}]},
             'swatches': ['white', [0, 0, 1, 1]]}
            """);

        Assert.Empty(content.Messages);
        Assert.Equal(new Color32(255, 0, 0, 128), palette.accent);
        Assert.Equal(new Vector2Int(3, -4), palette.cell);
        Assert.Equal(new Vector3Int(1, 2, 3), palette.voxel);
        Assert.Equal(GradientMode.Fixed, palette.fade.Mode);
        // The only alpha key, at 0.5, also applies at 0.7, so the alpha is 0.25 there.
        Assert.Equal(0.25f, palette.fade.Evaluate(0.7f).A);
        // A key with four entries is time, value, in tangent and out tangent. The string
        // 'Infinity' stands in for a number that JSON cannot express.
        Assert.Equal(new Keyframe(0.5f, 2, float.PositiveInfinity, -1), palette.ease[1]);
        Assert.Equal(1f, palette.ease.Evaluate(1));
        Assert.Equal([Color.White, Color.Blue], palette.swatches);

        var written = AssetWriter.Write(content.Database, palette);
        content.Write("Resources/Written.asset", written.ToString());
        var again = content.Database.LoadAssetAtPath<Palette>("Assets/Resources/Written.asset")!;

        Assert.Empty(content.Messages);
        // The second writing must equal the first field for field; on a mismatch the written
        // document is shown. Comparing only the fields keeps the rest of the document out of it.
        Assert.True(JToken.DeepEquals(written["fields"], AssetWriter.Write(content.Database, again)["fields"]), written.ToString());
        Assert.Equal(palette.background, again.background);
        Assert.Equal(palette.ease.Keys, again.ease.Keys);
        Assert.Equal(palette.fade.ColorKeys, again.fade.ColorKeys);
    }

    [Fact]
    public void CopiesOwnTheirGradientsAndCurves()
    {
        // No 'fade' is authored, so the palette has its default gradient, which is white at 0.
        // Copying must separate that one too, or the red key set on the copy would show in the
        // palette.
        var palette = Load("{'ease': {'keys': [[0, 0], [1, 1]]}}");

        var copy = EngineObject.Instantiate(palette);
        copy.ease.AddKey(0.5f, 5);
        copy.fade.SetKeys([new GradientColorKey(Color.Red, 0)], []);

        Assert.Equal(2, palette.ease.Length);
        Assert.Equal(Color.White, palette.fade.Evaluate(0));
        Assert.NotSame(palette.fade, copy.fade);
    }

    [Theory]
    [InlineData("{'background': '#GG0000'}", "$.background: expected [r, g, b], [r, g, b, a], \"#RRGGBB\", \"#RRGGBBAA\" or a colour name, got \"#GG0000\"")]
    [InlineData("{'accent': [256, 0, 0]}", "$.accent[0]: expected an integer from 0 to 255, got 256")]
    [InlineData("{'fade': {'colorKeys': [{'time': 0}]}}", "$.fade.colorKeys[0]: missing \"color\"")]
    [InlineData("{'fade': {'mode': 'Smooth'}}", "$.fade.mode: expected \"Blend\" or \"Fixed\", got \"Smooth\"")]
    [InlineData("{'ease': [[0]]}", "$.ease[0]: expected [time, value], [time, value, inTangent, outTangent] or an object key, got an array of 1")]
    [InlineData("{'cell': [1.5, 2]}", "$.cell[0]: expected an integer, got 1.5")]
    public void BadMathematicsValuesNameTheirPath(string fields, string expected)
    {
        Load(fields);

        // The rows give paths from the field on, while the loader reports them from the document's
        // root. Cutting the first two characters, "$.", and adding the prefix turns $.cell[0] into
        // $.fields.cell[0].
        Assert.Contains($"content/Resources/Palette.asset: $.fields.{expected[2..]}", content.Messages);
    }

    /// <summary>
    /// Takes a whole JSON object, braces included, and writes it to the same file on each call, so
    /// a test should call it once.
    /// </summary>
    private Palette Load(string fields)
    {
        content.WriteJson("Resources/Palette.asset", $"{{'type': 'Platform.Tests.Content.Palette', 'fields': {fields}}}");
        return content.Database.LoadAssetAtPath<Palette>("Assets/Resources/Palette.asset")!;
    }
}
