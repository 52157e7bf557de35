/*
 * Checks the dev menu's widget models and the content that lists them, without drawing anything. A
 * test gives text to an input model or chains Add calls on a content, then compares the callbacks,
 * values and widget list with what it expects. The host scope is entered before each test and
 * disposed after it. The current culture and the static opacity event outlive a test, so the tests
 * that touch them put them back.
 */
using System.Globalization;
using Platform.Core;
using Ua.DevMenu;
using Ua.DevMenu.Widgets;

namespace Ua.Tests.DevMenu;

public sealed class WidgetModelTests : IDisposable
{
    private readonly HostScope host = new HostScope().Enter();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// 3000000000 is above int.MaxValue (2147483647), so it is treated like "12a" and the empty
    /// text: no callback is raised and the value stays 0.
    /// </summary>
    [Theory]
    [InlineData("42", true, 42)]
    [InlineData("-7", true, -7)]
    [InlineData("12a", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("3000000000", false, 0)]
    public void IntegerInputReportsOnlyWholeNumbers(string text, bool reported, int expected)
    {
        var received = new List<int>();
        var model = new InputIntWidget("Level", received.Add);

        model.SetValue(text);

        Assert.Equal(reported ? [expected] : [], received);
        Assert.Equal(expected, model.Value);
    }

    [Fact]
    public void FloatInputParsesInTheDeviceNumberFormat()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            var received = new List<float>();
            var model = new InputFloatWidget("Speed", received.Add);

            // The culture changes after the model is built, so the parse has to look it up on each
            // SetValue: "2,5" gives 2.5 under de-DE, "fast" reports nothing, and "0.75" is read
            // under the invariant culture.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            model.SetValue("2,5");
            model.SetValue("fast");
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            model.SetValue("0.75");

            Assert.Equal([2.5f, 0.75f], received);
            Assert.Equal(0.75f, model.Value);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void TextInputHandsTheTextToItsCallbackOrIgnoresItWithoutOne()
    {
        var received = new List<string>();

        new InputWidget("Name", received.Add).SetValue("Ann");
        new InputWidget("Name", null).SetValue("ignored");

        Assert.Equal(["Ann"], received);
    }

    [Fact]
    public void OnlyDropdownModelsCarryAnInstanceName()
    {
        var content = new BaseDevContent()
            .AddDropdownWidget("Body", ["A", "B"], null, 1, "body")
            .AddButtonWidget("Go", "GO", null)
            .AddColorSchemeWidget(null)
            .AddStaticCameraPresetsWidget();

        var names = content.Widgets.Select(w => w.InstanceName).ToArray();
        var labels = content.Widgets.Select(w => w.Label).ToArray();

        // Four Add calls give five entries, because the content puts its own opacity slider first;
        // the only name is the "body" passed to the dropdown.
        Assert.Equal(new string?[] { null, "body", null, null, null }, names);
        Assert.Equal([BaseDevContent.MenuOpacityLabel, "Body", "Go", "Color schemes", ""], labels);
        content.Dispose();
    }

    [Fact]
    public void ContentStartsWithTheOpacitySliderAndChainsOnTheSameObject()
    {
        var content = new BaseDevContent();
        var opacity = new List<float>();
        BaseDevContent.OnChangeMenuOpacity += opacity.Add;

        var chained = content.AddSeparator("Game").AddTumblerWidget("Sound", true, null);
        var slider = Assert.IsType<SliderWidget>(content.Widgets[0]);
        slider.OnChange!(0.4f);

        Assert.Same(content, chained);
        Assert.Equal(("Прозрачность меню", 0f, 0f, 1f), (slider.Label, slider.Value, slider.MinValue, slider.MaxValue));
        Assert.Equal([typeof(SliderWidget), typeof(SeparatorWidget), typeof(TumblerWidget)], content.Widgets.Select(w => w.GetType()));
        // The event is static and would keep the list's handler after this test. Removal works
        // because two delegates for the same method on the same list are equal.
        BaseDevContent.OnChangeMenuOpacity -= opacity.Add;
        Assert.Equal([0.4f], opacity);
        content.Dispose();
    }
}
