/*
 * Holds a slider's value, range and callback as given; setting Value neither clamps it to MinValue
 * and MaxValue nor calls OnChange.
 */
namespace Ua.DevMenu.Widgets;

public class SliderWidget : Widget
{
    public SliderWidget(string label, float value, float minValue, float maxValue, Action<float>? setValue)
        : base(label)
    {
        Value = value;
        MinValue = minValue;
        MaxValue = maxValue;
        OnChange = setValue;
    }

    public float Value { get; set; }

    public float MinValue { get; set; }

    public float MaxValue { get; set; }

    public Action<float>? OnChange { get; set; }
}
