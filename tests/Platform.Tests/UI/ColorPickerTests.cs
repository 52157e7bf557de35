/*
 * Checks that a colour picker reports and edits its colour correctly, whether set from code or by
 * a simulated pointer. The constructor gives each test its own scene, an opaque red picker and a
 * listener that collects the notified colours. Tests act on the picker, then compare that list
 * with its properties.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.UI;
using Platform.UI.Widgets;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

public sealed class ColorPickerTests : IDisposable
{
    private readonly UiTestScene scene = new();
    private readonly ColorPicker picker;
    private readonly List<Color> heard = [];

    public ColorPickerTests()
    {
        picker = WidgetFactory.CreateColorPicker(scene.Root, UiTheme.Default);
        // Set silently and before the listener is added, so the list starts empty.
        picker.SetColorWithoutNotify(new Color(1, 0, 0, 1));
        picker.OnColorChanged.AddListener(heard.Add);
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void SettingADifferentColourNotifiesWithTheWholeColour()
    {
        var teal = new Color(0, 0.5f, 0.5f, 0.75f);

        picker.Color = teal;
        picker.Color = teal;

        Assert.Equal([teal], heard);
        Assert.Equal(teal, picker.Color);
    }

    [Fact]
    public void AlphaIsWrittenSilentlyAndSentOnRequest()
    {
        picker.Alpha = 0.25f;
        Assert.Empty(heard);
        Assert.Equal(0.25f, picker.Color.A);

        picker.SendColorChanged();

        Assert.Equal([new Color(1, 0, 0, 0.25f)], heard);
    }

    /// <summary>
    /// Hue runs from 0 at the left to 1 at the right, so a third of the width is green. The start
    /// colour's full saturation and value must survive, which puts G near 1 and R and B near 0.
    /// </summary>
    [Fact]
    public void DraggingTheHueBarChangesTheHueAndKeepsSaturationAndValue()
    {
        var hue = picker.HueHandle!.ParentRectTransform!.WorldRect;

        scene.Host.Drag(new Vector2(hue.XMin + 1, hue.Center.Y), new Vector2(hue.XMin + hue.Width / 3, hue.Center.Y), frames: 4);

        Assert.Equal(1f / 3, picker.Hue, 2);
        var green = heard[^1];
        Assert.True(green.G > 0.99f && green.R < 0.02f && green.B < 0.02f, green.ToString());
        Assert.Equal(1f / 3, picker.HueHandle.AnchorMin.X, 2);
    }

    [Fact]
    public void SquareSetsSaturationAndValueAndTheAlphaBarSetsAlpha()
    {
        var square = picker.SaturationValueHandle!.ParentRectTransform!.WorldRect;
        scene.Tap(new Vector2(square.XMin + square.Width * 0.5f, square.YMin + square.Height * 0.25f));

        Assert.Equal(0.5f, picker.Saturation, 2);
        Assert.Equal(0.25f, picker.Brightness, 2);

        var alpha = picker.AlphaHandle!.ParentRectTransform!.WorldRect;
        scene.Tap(new Vector2(alpha.XMin + alpha.Width * 0.2f, alpha.Center.Y));
        Assert.Equal(0.2f, heard[^1].A, 2);
        // One notification for each of the two taps.
        Assert.Equal(2, heard.Count);
    }

    /// <summary>
    /// Grey has equal channels and so no hue of its own; the picker must keep blue's, 240 / 360 =
    /// 2/3.
    /// </summary>
    [Fact]
    public void GreyKeepsTheHueTheHandlesShowed()
    {
        picker.Color = new Color(0, 0, 1, 1);
        picker.Color = new Color(0.5f, 0.5f, 0.5f, 1);

        Assert.Equal(2f / 3, picker.Hue, 3);
        Assert.Equal(0f, picker.Saturation);
    }
}
