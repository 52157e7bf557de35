/*
 * Carries a colour control's caption, colour and callback as plain data; setting CurrentColor only
 * stores the value and does not call OnChange.
 */
using Platform.Mathematics;

namespace Ua.DevMenu.Widgets;

public class ColorWidget : Widget
{
    public ColorWidget(string label, Color currentColor, Action<Color>? onChange)
        : base(label)
    {
        CurrentColor = currentColor;
        OnChange = onChange;
    }

    public Color CurrentColor { get; set; }

    /// <summary>Hears every change of the colour, alpha included.</summary>
    public Action<Color>? OnChange { get; set; }
}
