/*
 * Puts the colour-scheme editor on a test stage and checks what it does to real targets. Most
 * tests share one path: AddScheme fills the storage, Editor creates the widget with a callback
 * that logs into reported, and stage.Step runs the frame in which the first preset is applied.
 * After that a test changes the lists or the picker and reads back the target, the preset and the
 * log. The storage is reached through a static instance, so the constructor empties it before each
 * test. The two tests about loading dispose the shared stage and open one of their own.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Graphics;
using Ua.ColorSchemes;
using Vizora.TestSupport.Gui;

namespace Ua.Tests.ColorSchemes;

/// <summary>The colour-scheme editor over schemes of the test's own, and the shipped storage.</summary>
public sealed class ColorSchemeEditorTests : IDisposable
{
    private static readonly Color Teal = new(0.1f, 0.6f, 0.6f, 1f);
    private static readonly Color Rose = new(0.9f, 0.3f, 0.5f, 1f);
    private static readonly Color Sun = new(1f, 0.8f, 0.1f, 1f);
    private readonly DevStage stage = new();
    private readonly List<(Color Color, int Id)> reported = [];

    /// <summary>
    /// Field initialisers run before this body, so the stage is already up when the storage is
    /// read. Clearing the list leaves a test with only the schemes it adds.
    /// </summary>
    public ColorSchemeEditorTests() => ColorSchemeStorage.Instance.Schemes.Clear();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void ShippedStorageLoadsItsSchemesWithTheirAdapters()
    {
        // The constructor emptied the list, so the shipped schemes can only be seen on a new
        // stage. The class's Dispose runs stage.Dispose a second time afterwards, so that call has
        // to be repeatable.
        stage.Dispose();
        using var fresh = new DevStage();

        var schemes = ColorSchemeStorage.Instance.Schemes;

        Assert.True(ColorSchemeStorage.DoesInstanceExist);
        Assert.Equal("ColorSchemeStorage", ColorSchemeStorage.FileName);
        Assert.NotEmpty(schemes);
        Assert.All(schemes, s => Assert.NotNull(s.ColorAccess));
        Assert.All(schemes, s => Assert.NotEmpty(s.Presets));
        Assert.Equal(schemes.Max(s => s.SchemeId), ColorSchemeStorage.Instance.GetMaxSchemeId);
    }

    [Fact]
    public void MissingStorageStandsInEmptyAndTheEditorHidesItself()
    {
        stage.Dispose();
        var empty = Directory.CreateTempSubdirectory("ua-no-schemes-");
        try
        {
            // The Resources folder exists but holds nothing, so the stage starts with no storage
            // to load.
            Directory.CreateDirectory(Path.Combine(empty.FullName, "Resources"));
            using var bare = new DevStage(empty.FullName);
            var editor = bare.Column.GameObject.AddComponent<UIColorSchemesWidget>();
            // Read before Init and before Instance, because the assertions below get a storage
            // from Instance although none existed here.
            var existed = ColorSchemeStorage.DoesInstanceExist;

            editor.Init(null);

            Assert.False(existed);
            Assert.Empty(ColorSchemeStorage.Instance.Schemes);
            Assert.False(editor.GameObject.ActiveSelf);
        }
        finally
        {
            // The using inside the try block ends before this runs, so the stage is closed by the
            // time its folder is deleted.
            empty.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Ids 3, 9 and 4 give 9, which is neither the first nor the last added. With no ids the loop
    /// adds nothing and the property gives -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 9, 4 }, 9)]
    [InlineData(new int[0], -1)]
    public void MaxSchemeIdIsTheLargestOrMinusOne(int[] ids, int expected)
    {
        foreach (var id in ids)
        {
            ColorSchemeStorage.Instance.Schemes.Add(new ColorScheme("S" + id, id));
        }

        Assert.Equal(expected, ColorSchemeStorage.Instance.GetMaxSchemeId);
    }

    [Fact]
    public void FirstFrameOnScreenAppliesTheFirstPresetOfTheFirstScheme()
    {
        var image = Image(Rose);
        AddScheme("Background", SchemeType.UiImage, image, Preset("Teal", Teal), Preset("Sun", Sun));
        var editor = Editor();
        // Taken before the step to show that Init alone leaves the target Rose; the change to Teal
        // comes with the frame.
        var untouched = image.Color;

        stage.Step();

        Assert.Equal(Rose, untouched);
        Assert.Equal(Teal, image.Color);
        Assert.Equal(["Teal", "Sun"], editor.PresetsList.Options);
        Assert.Equal(["Color"], editor.PropertiesList.Options);
        Assert.True(editor.PresetsList.GameObject.ActiveInHierarchy);
        Assert.False(editor.GradientImage.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void EditingASlotRecoloursAndReportsAndRevertRestoresTheStart()
    {
        var image = Image(Rose);
        AddScheme("Background", SchemeType.UiImage, image, Preset("Teal", Teal), Preset("Sun", Sun));
        var editor = Editor();
        stage.Step();

        editor.PresetsList.Value = 1;
        editor.ColorWidget.ColorPicker.Color = Color.Blue;
        var edited = image.Color;
        stage.Tap(editor.RevertButton);
        var reverted = image.Color;
        // Going to preset 0 and back makes the editor apply preset 1 again. Blue returns instead
        // of Sun, so the edit is kept in the preset and the revert did not undo it there.
        editor.PresetsList.Value = 0;
        editor.PresetsList.Value = 1;

        Assert.Equal(Color.Blue, edited);
        // Revert gives Rose, the colour from before the first frame, not the Teal or Sun of a
        // preset.
        Assert.Equal(Rose, reverted);
        Assert.Contains((Color.Blue, 42), reported);
        Assert.Equal(Color.Blue, image.Color);
        Assert.Equal(Color.Blue, editor.ColorWidget.ColorPicker.Color);
    }

    [Fact]
    public void OnePresetHidesThePresetListAndNoPresetHidesTheSlotListToo()
    {
        AddScheme("One", SchemeType.UiImage, Image(Rose), Preset("Only", Teal));
        AddScheme("None", SchemeType.UiImage, Image(Rose));
        var editor = Editor();
        stage.Step();
        // Captured now because the next selection changes the same two lists.
        var one = (editor.PresetsList.GameObject.ActiveInHierarchy, editor.PropertiesList.GameObject.ActiveInHierarchy);

        editor.SchemesList.Value = 1;
        stage.Step();

        Assert.Equal((false, true), one);
        Assert.False(editor.PresetsList.GameObject.ActiveInHierarchy);
        Assert.False(editor.PropertiesList.GameObject.ActiveInHierarchy);
        // Without a preset there is nothing to select: the current preset is null and the slot
        // index is -1.
        Assert.Null(editor.CurrentPreset);
        Assert.Equal(-1, editor.CurrentAdapterProperty);
    }

    [Fact]
    public void LineSchemeListsTwoSlotsAndShowsThePresetsGradient()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        var preset = Preset("Warm", Rose);
        preset.Gradient.SetKeys([new GradientColorKey(Color.Black, 0), new GradientColorKey(Color.White, 1)], [new GradientAlphaKey(1, 0), new GradientAlphaKey(1, 1)]);
        AddScheme("Outline", SchemeType.Line, line, preset);
        var editor = Editor();

        stage.Step();
        // Slot 1 is EndColor, while the preset was made with the single colour Rose for slot 0.
        editor.PropertiesList.Value = 1;
        editor.ColorWidget.ColorPicker.Color = Sun;

        Assert.Equal(["StartColor", "EndColor"], editor.PropertiesList.Options);
        Assert.True(editor.GradientImage.GameObject.ActiveInHierarchy);
        Assert.Same(editor.GradientTexture, editor.GradientImage.Texture);
        Assert.Equal((256, 8), (editor.GradientTexture!.Width, editor.GradientTexture.Height));
        // Writing to slot 1 leaves the preset with two colours: Rose stays in slot 0 and Sun
        // stands in slot 1.
        Assert.Equal([Rose, Sun], preset.Colors);
    }

    /// <summary>
    /// The preset holds Teal, yet the material is still Rose after the frame in which a UiImage
    /// target would have been recoloured.
    /// </summary>
    [Fact]
    public void SchemeWithoutAccessorHidesTheSlotListAndChangesNothing()
    {
        var material = new Material { Color = Rose };
        AddScheme("Walls", SchemeType.Material, material, Preset("Teal", Teal));
        var editor = Editor();

        stage.Step();

        Assert.False(editor.PropertiesList.GameObject.ActiveInHierarchy);
        Assert.False(editor.GradientImage.GameObject.ActiveInHierarchy);
        Assert.Equal(Rose, material.Color);
    }

    /// <summary>
    /// The tests add their schemes before calling this and step the stage after it, since the first
    /// preset is applied in a frame and not in Init.
    /// </summary>
    private UIColorSchemesWidget Editor()
    {
        var editor = stage.Control<UIColorSchemesWidget>("ColorSchemesWidget");
        editor.Init((color, id) => reported.Add((color, id)));
        return editor;
    }

    /// <summary>
    /// Every scheme made here has id 42, which is the id expected in reported. Leaving out the
    /// presets gives a scheme with an empty preset list.
    /// </summary>
    private static void AddScheme(string name, SchemeType kind, EngineObject target, params ColorSchemePreset[] presets)
    {
        var scheme = new ColorScheme(name, 42) { SchemeType = kind, Target = target };
        scheme.Presets.AddRange(presets);
        ColorSchemeStorage.Instance.Schemes.Add(scheme);
    }

    private static ColorSchemePreset Preset(string alias, params Color[] colors) => new() { PresetAlias = alias, Colors = colors };

    private static Image Image(Color color)
    {
        var image = new GameObject("Target").AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
