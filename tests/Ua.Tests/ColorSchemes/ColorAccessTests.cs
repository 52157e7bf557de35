using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Graphics;
using Ua.ColorSchemes;
using Vizora.TestSupport.Gui;

namespace Ua.Tests.ColorSchemes;

/// <summary>Schemes applied to each kind of target, through their built-in accessors or an adapter.</summary>
public sealed class ColorAccessTests : IDisposable
{
    private static readonly Color Teal = new(0.1f, 0.6f, 0.6f, 1f);
    private static readonly Color Rose = new(0.9f, 0.3f, 0.5f, 0.8f);
    private readonly DevStage stage = new();

    public void Dispose() => stage.Dispose();

    public static TheoryData<SchemeType, string> SingleColourKinds => new()
    {
        { SchemeType.UiImage, "image" },
        { SchemeType.RichText, "rich text" },
        { SchemeType.RichText, "label" },
        { SchemeType.WorldText, "world text" },
    };

    [Theory]
    [MemberData(nameof(SingleColourKinds))]
    public void PresetColoursASingleColourTargetAndRevertRestoresIt(SchemeType kind, string targetKind)
    {
        var (target, read) = SingleColourTarget(targetKind);
        var before = read();
        var scheme = Scheme(kind, target, Preset(Teal));

        scheme.Apply(scheme.Presets[0]);
        var applied = read();
        scheme.RevertChanges();

        Assert.Equal(Teal, applied);
        Assert.Equal(before, read());
        Assert.Equal([before], scheme.OriginalPreset!.Colors);
        Assert.Equal(SingleColorAccess<EngineObject>.ColorFieldName, scheme.ColorAccess!.GetColorFieldNameByIndex(0));
        Assert.False(scheme.IsNeedDrawGradient);
    }

    [Fact]
    public void EmptyPresetMakesASingleColourTargetClear()
    {
        var image = new GameObject("Image").AddComponent<Image>();
        var scheme = Scheme(SchemeType.UiImage, image, new ColorSchemePreset());

        scheme.Apply(scheme.Presets[0]);

        Assert.Equal(Color.Clear, image.Color);
    }

    [Fact]
    public void TargetOfTheWrongKindIsLeftAloneAndGivesNoOriginal()
    {
        var label = new GameObject("Label").AddComponent<Label>();
        var before = label.Color;
        var scheme = Scheme(SchemeType.UiImage, label, Preset(Teal));

        scheme.Apply(scheme.Presets[0]);

        Assert.Equal(before, label.Color);
        Assert.Null(scheme.OriginalPreset);
    }

    [Fact]
    public void LineTakesStartAndEndColoursAndItsGradient()
    {
        var access = new LineColorAccess();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.ColorGradient = TwoColours(Color.Black, Color.White);

        access.SetColor(line, [Teal]);
        var oneColour = (line.StartColor, line.EndColor);
        access.SetColor(line, [Teal, Rose]);
        var twoColours = access.GetColor(line)!;
        access.SetGradient(line, TwoColours(Rose, Teal));

        Assert.Equal((Teal, Color.White), oneColour);
        Assert.Equal([Teal, Rose], twoColours);
        Near(Rose, line.StartColor);
        Near(Teal, line.EndColor);
        Assert.Equal(["StartColor", "EndColor", "EndColor"], new[] { 0, 1, 2 }.Select(access.GetColorFieldNameByIndex));
        Assert.Equal((true, 2), (access.IsGradientApplicable, access.ColorsCount));
    }

    [Fact]
    public void LinePresetsColoursWinOverItsGradientsEndsAndRevertRestoresTheLinesOwn()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.ColorGradient = TwoColours(Color.Black, Color.White);
        var gradient = new Gradient();
        gradient.SetKeys(
            [new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f), new GradientColorKey(Color.Blue, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        var both = Preset(Teal, Rose);
        both.Gradient = gradient;
        var startOnly = Preset(Teal);
        startOnly.Gradient = gradient;
        var scheme = Scheme(SchemeType.Line, line, both, startOnly);

        scheme.Apply(both);
        var applied = (line.StartColor, Middle: line.ColorGradient.Evaluate(0.5f), line.EndColor);
        scheme.Apply(startOnly);
        var oneColour = (line.StartColor, line.EndColor);
        scheme.RevertChanges();

        Assert.True(scheme.IsNeedDrawGradient);
        Near(Teal, applied.StartColor);
        Near(new Color(0f, 1f, 0f, 0.9f), applied.Middle);
        Near(Rose, applied.EndColor);
        Near(Teal, oneColour.StartColor);
        Near(Rose, oneColour.EndColor);
        Near(Color.Black, line.StartColor);
        Near(Color.White, line.EndColor);
    }

    [Fact]
    public void OneColourLinePresetWithTheDefaultGradientLeavesTheEndAsItWas()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.ColorGradient = TwoColours(Color.Black, Rose);
        var scheme = Scheme(SchemeType.Line, line, Preset(Teal));

        scheme.Apply(scheme.Presets[0]);

        Near(Teal, line.StartColor);
        Near(Rose, line.EndColor);
    }

    [Fact]
    public void MaterialSchemeSetsTheAdaptersPropertiesInOrder()
    {
        var material = new Material();
        var adapter = new MaterialSchemeAdapter();
        adapter.SetShaderProperties("_Color", "_EmissionColor");
        var scheme = new ColorScheme { Target = material, SchemeAdapter = adapter };
        scheme.Presets.Add(Preset(Teal, Rose, Color.Blue));

        var kind = scheme.SchemeType;
        scheme.Apply(scheme.Presets[0]);

        Assert.Equal(SchemeType.Material, kind);
        Assert.True(scheme.IsNeedDrawSchemeAdapter);
        Assert.Equal((Teal, Rose), (material.Color, material.GetColor("_EmissionColor")));
        Assert.Equal(["_Color", "_EmissionColor", ""], new[] { 0, 1, 2 }.Select(adapter.GetColorFieldNameByIndex));
    }

    [Fact]
    public void MaterialSchemeWithoutAdapterCannotBeApplied()
    {
        var material = new Material { Color = Rose };
        var scheme = new ColorScheme { Target = material };
        scheme.Presets.Add(Preset(Teal));

        scheme.Apply(scheme.Presets[0]);

        Assert.Null(scheme.ColorAccess);
        Assert.Equal(Rose, material.Color);
        Assert.Null(scheme.OriginalPreset);
    }

    [Fact]
    public void SchemeWithATargetIdColoursEveryActiveMarkedTargetWithThatIdOnly()
    {
        var marked = Marked(7, "A");
        var other = Marked(7, "B");
        var hidden = Marked(7, "Hidden");
        hidden.GameObject.SetActive(false);
        var elsewhere = Marked(8, "Elsewhere");
        var before = elsewhere.Color;
        var scheme = Scheme(SchemeType.UiImage, null, Preset(Teal));
        scheme.TargetId = 7;

        scheme.Apply(scheme.Presets[0]);

        Assert.Equal([Teal, Teal], new[] { marked.Color, other.Color });
        Assert.NotEqual(Teal, hidden.Color);
        Assert.Equal(before, elsewhere.Color);
    }

    [Fact]
    public void RendererAdapterColoursAMarkedRenderersMaterial()
    {
        var renderer = new GameObject("Wall").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material { Color = Color.Gray };
        var marker = renderer.GameObject.AddComponent<ColorSchemeTargetMarker>();
        marker.Target = renderer;
        marker.Id = 1;
        var adapter = new RendererMaterialSchemeAdapter();
        adapter.SetShaderProperties("_Color");
        var scheme = new ColorScheme { SchemeType = SchemeType.Material, TargetId = 1, SchemeAdapter = adapter };
        scheme.Presets.Add(Preset(Teal));

        scheme.Apply(scheme.Presets[0]);

        Assert.Equal(Teal, renderer.SharedMaterial.Color);
    }

    [Fact]
    public void RevertGivesEveryMarkedTargetBackItsOwnColoursEvenWhenTwoShareAMaterial()
    {
        var shared = new Material { Color = Color.Gray };
        var first = MarkedWall("First", shared);
        var second = MarkedWall("Second", shared);
        var own = MarkedWall("Own", new Material { Color = Rose });
        var adapter = new RendererMaterialSchemeAdapter();
        adapter.SetShaderProperties("_Color");
        var scheme = new ColorScheme { SchemeType = SchemeType.Material, TargetId = 1, SchemeAdapter = adapter };
        scheme.Presets.Add(Preset(Teal));
        scheme.Presets.Add(Preset(Color.Blue));

        scheme.Apply(scheme.Presets[0]);
        scheme.Apply(scheme.Presets[1]);
        var applied = (first.SharedMaterial!.Color, second.SharedMaterial!.Color, own.SharedMaterial!.Color);
        scheme.RevertChanges();

        Assert.Equal((Color.Blue, Color.Blue, Color.Blue), applied);
        Assert.Equal((Color.Gray, Color.Gray, Rose), (first.SharedMaterial.Color, second.SharedMaterial.Color, own.SharedMaterial.Color));
    }

    [Fact]
    public void OriginalIsTakenAtTheFirstApplicationOnly()
    {
        var image = new GameObject("Image").AddComponent<Image>();
        image.Color = Rose;
        var scheme = Scheme(SchemeType.UiImage, image, Preset(Teal), Preset(Color.Blue));

        scheme.Apply(scheme.Presets[0]);
        scheme.Apply(scheme.Presets[1]);
        scheme.RevertChanges();

        Assert.Equal(Rose, image.Color);
    }

    private static MeshRenderer MarkedWall(string name, Material material)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        var marker = renderer.GameObject.AddComponent<ColorSchemeTargetMarker>();
        marker.Target = renderer;
        marker.Id = 1;
        return renderer;
    }

    [Fact]
    public void NewPresetIsOpaqueWhitePerSlot()
    {
        var preset = new ColorSchemePreset(3);

        Assert.Equal([Color.White, Color.White, Color.White], preset.Colors);
        Assert.Equal(Color.White, preset.Gradient.Evaluate(0.5f));
    }

    [Fact]
    public void GradientTextureSamplesEachColumnFromItsLeftEdge()
    {
        var gradient = TwoColours(Color.Black, Color.White);

        var texture = ShaderUtils.GenerateTextureFromGradient(gradient, 4, 2);

        Assert.Equal((4, 2, false), (texture.Width, texture.Height, texture.MipChain));
        Assert.Equal((TextureWrapMode.Clamp, FilterMode.Bilinear), (texture.WrapMode, texture.FilterMode));
        for (var x = 0; x < 4; x++)
        {
            Color32 expected = gradient.Evaluate(x / 4f);
            Assert.Equal(expected, texture.Pixels[x]);
            Assert.Equal(expected, texture.Pixels[4 + x]);
        }

        Assert.Equal((byte)191, texture.Pixels[3].R);
    }

    private static void Near(Color expected, Color actual)
    {
        var difference = (Vector4)expected - (Vector4)actual;
        Assert.True(difference.Length() < 1e-4f, $"expected {expected}, got {actual}");
    }

    private static ColorSchemePreset Preset(params Color[] colors) => new() { PresetAlias = "P", Colors = colors };

    private static ColorScheme Scheme(SchemeType kind, EngineObject? target, params ColorSchemePreset[] presets)
    {
        var scheme = new ColorScheme("Test", 5) { SchemeType = kind, Target = target };
        scheme.Presets.AddRange(presets);
        return scheme;
    }

    private static Gradient TwoColours(Color from, Color to)
    {
        var gradient = new Gradient();
        gradient.SetKeys([new GradientColorKey(from, 0), new GradientColorKey(to, 1)], [new GradientAlphaKey(from.A, 0), new GradientAlphaKey(to.A, 1)]);
        return gradient;
    }

    private static Image Marked(int id, string name)
    {
        var image = new GameObject(name).AddComponent<Image>();
        var marker = image.GameObject.AddComponent<ColorSchemeTargetMarker>();
        marker.Target = image;
        marker.Id = id;
        return image;
    }

    private static (EngineObject Target, Func<Color> Read) SingleColourTarget(string kind)
    {
        switch (kind)
        {
            case "image":
                var image = new GameObject("Image").AddComponent<Image>();
                image.Color = Rose;
                return (image, () => image.Color);
            case "rich text":
                var rich = new GameObject("Rich").AddComponent<RichTextLabel>();
                rich.Text = "<b>Hi</b>";
                return (rich, () => rich.Color);
            case "label":
                var label = new GameObject("Label").AddComponent<Label>();
                return (label, () => label.Color);
            default:
                var text = new GameObject("Text").AddComponent<TextMesh>();
                text.Color = Rose;
                return (text, () => text.Color);
        }
    }
}
