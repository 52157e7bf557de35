using System.Globalization;

namespace Ua.DevMenu.Widgets;

/// <summary>An input whose text must be a number in the device's number format; other texts are ignored.</summary>
public class InputFloatWidget : InputWidget
{
    private float value;

    public InputFloatWidget(string label, Action<float>? setValue)
        : base(label, null)
    {
        FloatSetValue = setValue;
    }

    public Action<float>? FloatSetValue { get; set; }

    /// <summary>The last number the user set.</summary>
    public float Value => value;

    public override void DefaultChangeValue(string s)
    {
        if (!float.TryParse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var parsed))
        {
            return;
        }

        value = parsed;
        FloatSetValue?.Invoke(parsed);
    }
}
