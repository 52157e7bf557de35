using System.Globalization;

namespace Ua.DevMenu.Widgets;

/// <summary>An input whose text must be a whole number; other texts are ignored.</summary>
public class InputIntWidget : InputWidget
{
    private int value;

    public InputIntWidget(string label, Action<int>? setValue)
        : base(label, null)
    {
        IntSetValue = setValue;
    }

    public Action<int>? IntSetValue { get; set; }

    /// <summary>The last number the user set.</summary>
    public int Value => value;

    public override void DefaultChangeValue(string s)
    {
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.CurrentCulture, out var parsed))
        {
            return;
        }

        value = parsed;
        IntSetValue?.Invoke(parsed);
    }
}
