/*
 * Carries the controls of the camera tools as one value and can build them from scratch. Build
 * stacks lines on a card and returns the controls the widget has to reach; SliderLine makes the
 * two lines that pair a slider with a value label. No listeners are attached here, that is left to
 * the widget.
 */
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Ua.DevMenu.Look;

namespace Ua.CameraPresets;

/// <summary>The parts of the camera tools, and how they are laid out when the template brings none.</summary>
internal readonly record struct CameraUtilsParts(
    Dropdown Cameras,
    Button Enumerate,
    Dropdown Presets,
    Button Apply,
    Slider Size,
    Slider Distance,
    Label SizeLabel,
    Label DistanceLabel,
    InputField Alias,
    Button Save)
{
    /// <summary>A card of lines: the cameras, zoom and distance with their values, the presets, and saving a preset.</summary>
    public static CameraUtilsParts Build(RectTransform node, float sizeMin, float sizeMax, float distanceRange)
    {
        var card = DevViews.Card(node);
        var head = DevViews.Line(card, name: "Head");
        DevViews.Caption(head, "Cameras");
        var enumerate = DevViews.Button(head, "Find cameras", 280);
        var list = DevViews.Line(card, name: "Camera List");
        var cameras = DevViews.Dropdown(list, "Cameras");
        // There is nothing to choose from before a search has found cameras, so the drop-down and
        // its line both start inactive.
        cameras.GameObject.SetActive(false);
        list.GameObject.SetActive(false);
        var (size, sizeLabel) = SliderLine(card, "Size", sizeMin, sizeMax);
        // The range is symmetric, so 0, the camera's starting place, lies in the middle of the
        // slider.
        var (distance, distanceLabel) = SliderLine(card, "Distance", -distanceRange, distanceRange);
        var presetLine = DevViews.Line(card, name: "Presets");
        var presets = DevViews.Dropdown(presetLine, "Presets");
        var apply = DevViews.Button(presetLine, "Apply", 180, name: "Apply");
        var saving = DevViews.Line(card, name: "Save");
        var alias = DevViews.InputField(saving, "Preset name");
        var save = DevViews.Button(saving, "Save", 180, primary: false, name: "Save");
        return new CameraUtilsParts(cameras, enumerate, presets, apply, size, distance, sizeLabel, distanceLabel, alias, save);
    }

    /// <summary>
    /// Returns the slider together with the label for its value, which the caller has to keep up to
    /// date.
    /// </summary>
    private static (Slider Slider, Label Value) SliderLine(RectTransform card, string caption, float min, float max)
    {
        var line = DevViews.Line(card, name: caption);
        var label = DevViews.Caption(line, caption);
        // One fixed caption width makes the sliders of both lines start at the same place.
        DevViews.Fixed(label.RectTransform, 180);
        var slider = DevViews.Slider(line, caption + " Slider");
        slider.MinValue = min;
        slider.MaxValue = max;
        var value = DevViews.Value(line, 110);
        value.Color = DevLook.Theme.Text;
        return (slider, value);
    }
}
