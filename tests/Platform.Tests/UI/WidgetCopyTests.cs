/*
 * Checks that instantiating a panel of widgets gives a copy with the same settings whose parts
 * belong to the copy. The constructor fills one panel with a checkbox, a slider, a dropdown and an
 * input field, sets their values and steps once. Each test then instantiates that panel under the
 * scene root and steps again before checking or tapping the copy.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

/// <summary>Copies of widgets (as templates are instantiated) keep their authored state and work on their own.</summary>
public sealed class WidgetCopyTests : IDisposable
{
    private readonly UiTestScene scene = new();
    private readonly RectTransform panel;

    public WidgetCopyTests()
    {
        panel = UiTestScene.Rect("Panel", scene.Root, 900, 900);
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 20;
        column.Padding = RectOffset.All(30);
        var toggle = WidgetFactory.CreateCheckbox(panel, "Sound", UiTheme.Default);
        toggle.IsOn = true;
        var slider = WidgetFactory.CreateSlider(panel, UiTheme.Default);
        // The range comes before the value: a new slider ends at 1, so a 7 set first would be
        // clamped to 1.
        slider.MinValue = 2;
        slider.MaxValue = 12;
        slider.Value = 7;
        var dropdown = WidgetFactory.CreateDropdown(panel, ["One", "Two", "Three"], UiTheme.Default);
        dropdown.Value = 2;
        var field = WidgetFactory.CreateInputField(panel, "Name", UiTheme.Default);
        field.Text = "Ann";
        field.CharacterLimit = 8;
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void CopyKeepsTheAuthoredState()
    {
        var copy = EngineObject.Instantiate(panel.GameObject, scene.Root.Transform).GetComponent<RectTransform>()!;
        scene.Step();

        var group = copy.GetComponent<VerticalLayoutGroup>()!;
        Assert.Equal((20f, RectOffset.All(30)), (group.Spacing, group.Padding));
        var toggle = copy.GetComponentInChildren<Toggle>()!;
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic!.Enabled);
        // A reference still pointing at the original's graphic would make the copy switch the
        // wrong tick mark.
        Assert.NotSame(panel.GetComponentInChildren<Toggle>()!.Graphic, toggle.Graphic);

        var slider = copy.GetComponentInChildren<Slider>()!;
        Assert.Equal((2f, 12f, 7f), (slider.MinValue, slider.MaxValue, slider.Value));
        // The fill is worked out from the copied range: (7 - 2) / (12 - 2) = 0.5.
        Assert.Equal(0.5f, slider.FillRect!.AnchorMax.X);

        var dropdown = copy.GetComponentInChildren<Dropdown>()!;
        Assert.Equal(["One", "Two", "Three"], dropdown.Options);
        // Options count from zero, so the value 2 set on the original shows the third one.
        Assert.Equal("Three", dropdown.CaptionText!.Text);

        var field = copy.GetComponentInChildren<InputField>()!;
        Assert.Equal(("Ann", 8), (field.Text, field.CharacterLimit));
        // This also fails on a second caret, as when a copied field builds a new one beside the
        // caret cloned with its children.
        Assert.Single(field.GetComponentsInChildren<InputCaret>());

        var image = field.TargetGraphic as Image;
        Assert.Equal(UiTheme.Default.ControlRadius, image!.CornerRadius);
        Assert.Equal(UiTheme.Default.Surface, image.Color);
    }

    [Fact]
    public void CopyAnswersInputOnItsOwn()
    {
        var original = panel.GetComponentInChildren<Toggle>()!;
        var copy = EngineObject.Instantiate(panel.GameObject, scene.Root.Transform).GetComponent<RectTransform>()!;
        // The panel is 900 high, so a shift of 950 leaves a gap of 50 between the two, and the tap
        // can't land on the original.
        copy.AnchoredPosition = new Vector2(0, -950);
        var copied = copy.GetComponentInChildren<Toggle>()!;
        scene.Step();

        scene.Tap(copied.RectTransform.WorldRect.Center);

        // Both toggles start on, so a tap that reached the wrong one, or both, would show here.
        Assert.False(copied.IsOn);
        Assert.True(original.IsOn);
    }
}
