/*
 * Checks the menu's controls one at a time. A test asks the stage for a control by template name,
 * calls its Init, operates it and compares the shown text and the values its callback received.
 * Tests that tap step the stage once first, so the control has been through a frame before the
 * pointer reaches it; tests that only set a value skip the step.
 */
using Platform.Mathematics;
using Ua.DevMenu.Widgets;
using Vizora.TestSupport.Gui;

namespace Ua.Tests.DevMenu;

/// <summary>The controls made from the shipped templates, operated through the event system as a user would.</summary>
public sealed class ControlTests : IDisposable
{
    private readonly DevStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void ButtonRunsItsCallbackOnATap()
    {
        var clicks = 0;
        var control = stage.Control<UIButtonWidget>("ButtonWidget");
        control.Init("Next person", "person", () => clicks++);
        stage.Step();

        stage.Tap(control.Button);

        Assert.Equal(1, clicks);
        // The button's face shows the second argument, "person", not the first.
        Assert.Equal("person", control.Button.GetComponentInChildren<Platform.UI.Graphics.Label>()!.Text);
    }

    /// <summary>
    /// The start is index 0 of three. Left from 0 goes round to index 2, Beach, and right from 2
    /// goes round to 0, Room, so both ends are crossed without passing Street.
    /// </summary>
    [Fact]
    public void SwitchGoesRoundAtBothEndsAndReportsTheShownItem()
    {
        var reported = new List<string>();
        var control = stage.Control<UISwitchWidget>("SwitchWidget");
        control.Init("Background", ["Room", "Street", "Beach"], 0, reported.Add);
        stage.Step();

        stage.Tap(control.LeftButton);
        var afterLeft = control.SelectedText.Text;
        stage.Tap(control.RightButton);

        Assert.Equal("Beach", afterLeft);
        Assert.Equal(["Beach", "Room"], reported);
        Assert.Equal("Room", control.SelectedText.Text);
    }

    [Fact]
    public void TumblerFlipsAndShowsItsState()
    {
        var reported = new List<bool>();
        var control = stage.Control<UITumblerWidget>("TumblerWidget");
        control.Init("UI/UX", true, reported.Add);
        stage.Step();
        var before = control.Text.Text;

        stage.Tap(control.Button);

        Assert.Equal(("ON", "OFF"), (before, control.Text.Text));
        // One entry means that the start state true was shown as ON but not reported.
        Assert.Equal([false], reported);
    }

    /// <summary>
    /// The start 0.26 is rounded to "0.3" in the label, and Init does not report it. Only the later
    /// 0.8 reaches the callback.
    /// </summary>
    [Fact]
    public void SliderShowsOneDecimalAndReportsOnlyChangesAfterItsStart()
    {
        var reported = new List<float>();
        var control = stage.Control<UISliderWidget>("SliderWidget");

        control.Init("Speed", 0.26f, 0f, 1f, reported.Add);
        var shown = (control.MinValueLabel.Text, control.MaxValueLabel.Text, control.ValueLabel.Text);
        control.Slider.Value = 0.8f;

        Assert.Equal(("0.0", "1.0", "0.3"), shown);
        Assert.Equal([0.8f], reported);
        Assert.Equal("0.8", control.ValueLabel.Text);
    }

    /// <summary>
    /// A start of 7 in the range 1 to 5 becomes 5, in the slider as well as in the label. The null
    /// callback must be accepted.
    /// </summary>
    [Fact]
    public void SliderClampsItsStartValueToTheRange()
    {
        var control = stage.Control<UISliderWidget>("SliderWidget");

        control.Init("Zoom", 7f, 1f, 5f, null);

        Assert.Equal(5f, control.Slider.Value);
        Assert.Equal("5.0", control.ValueLabel.Text);
    }

    [Fact]
    public void DraggingTheSliderReportsTheNewValue()
    {
        var reported = new List<float>();
        var control = stage.Control<UISliderWidget>("SliderWidget");
        control.Init("Speed", 0f, 0f, 1f, reported.Add);
        stage.Step();
        var track = control.Slider.RectTransform.WorldRect;

        // One press near the right end sets the value from its position. The point lies one unit
        // inside the edge so that it still hits the track, which puts the value just under 1;
        // hence the check against 0.95.
        stage.Host.Tap(new System.Numerics.Vector2(track.XMax - 1, track.Center.Y));

        Assert.NotEmpty(reported);
        Assert.True(reported[^1] > 0.95f, $"the slider reported {reported[^1]}");
    }

    [Fact]
    public void ColorWidgetSendsTheColourWithTheAlphaOfItsSlider()
    {
        var reported = new List<Color>();
        var control = stage.Control<UIColorWidget>("ColorWidget");
        control.Init("BackgroundColor", new Color(1f, 0f, 0f, 1f), reported.Add);
        var start = (control.AlphaSlider.Caption.Text, control.AlphaSlider.Slider.Value);

        control.AlphaSlider.Slider.Value = 0.5f;

        Assert.Equal(("Альфа канал", 1f), start);
        // Red, green and blue come from the start colour and only alpha from the slider. The
        // single entry also shows that Init reported nothing.
        Assert.Equal([new Color(1f, 0f, 0f, 0.5f)], reported);
    }

    /// <summary>
    /// The slider stands at 1 although the colour's alpha is 0.2. Moving it to 0.2 yields the very
    /// colour passed to Init, and no report follows.
    /// </summary>
    [Fact]
    public void ColorWidgetStartsItsAlphaSliderAtOneWhateverTheColour()
    {
        var reported = new List<Color>();
        var control = stage.Control<UIColorWidget>("ColorWidget");
        control.Init("Tint", new Color(0f, 0f, 1f, 0.2f), reported.Add);

        var startValue = control.AlphaSlider.Slider.Value;

        control.AlphaSlider.Slider.Value = 0.2f;

        Assert.Equal(1f, startValue);
        Assert.Empty(reported);
    }

    /// <summary>
    /// Option 1 is selected from the start, so tapping it reports nothing. Tapping option 2
    /// switches 1 off and 2 on, yet gives one report, not two.
    /// </summary>
    [Fact]
    public void RadioGroupReportsOnlyAPickOfAnotherOptionOnce()
    {
        var reported = new List<int>();
        var control = stage.Control<UIRadioButtonsWidget>("RadioButtonsWidget");
        control.Init("Gender", ["Male", "Female", "Other"], reported.Add, 1);
        stage.Step();
        var startedOn = control.Toggles.Select(t => t.IsOn).ToArray();

        stage.Tap(control.Toggles[1]);
        stage.Tap(control.Toggles[2]);

        Assert.Equal([false, true, false], startedOn);
        Assert.Equal([2], reported);
        Assert.Equal([false, false, true], control.Toggles.Select(t => t.IsOn));
    }

    /// <summary>
    /// Unlike the slider, the dropdown reports its start index, 2, during Init. SetOptions then
    /// replaces the list and puts the selection at 0 without a further report.
    /// </summary>
    [Fact]
    public void DropdownStartsAtTheModelsSelectionAndReportsIt()
    {
        var reported = new List<int>();
        var control = stage.Control<UIDropdownWidget>("DropdownWidget");

        control.Init("Body", ["Slim", "Strong", "Tall"], reported.Add, 2);
        control.SetOptions(["One", "Two"]);

        Assert.Equal([2], reported);
        Assert.Equal(["One", "Two"], control.Dropdown.Options);
        Assert.Equal(0, control.Dropdown.Value);
    }

    /// <summary>
    /// The control passes on the raw text and the model turns it into a number. "12a" is not an
    /// integer, so the first press reports nothing; "42" gives the only entry.
    /// </summary>
    [Fact]
    public void InputHandsTheFieldsTextToTheModelWhenSetIsPressed()
    {
        var reported = new List<int>();
        var model = new InputIntWidget("Level", reported.Add);
        var control = stage.Control<UIInputWidget>("InputWidget");
        control.Init(model.Label, model.SetValue);
        stage.Step();

        control.InputField.Text = "12a";
        stage.Tap(control.ButtonSet);
        control.InputField.Text = "42";
        stage.Tap(control.ButtonSet);

        Assert.Equal([42], reported);
    }

    [Fact]
    public void SeparatorShowsItsLabel()
    {
        var control = stage.Control<UISeparatorWidget>("SeparatorWidget");

        control.Init("Game settings");

        Assert.Equal("Game settings", control.Label.Text);
    }
}
