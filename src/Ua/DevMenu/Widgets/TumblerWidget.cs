/*
 * Stores a switch's state and callback; setting IsOn changes the stored state without calling
 * OnChange.
 */
namespace Ua.DevMenu.Widgets;

/// <summary>An on/off switch.</summary>
public class TumblerWidget : Widget
{
    public TumblerWidget(string label, bool isOn, Action<bool>? onChange)
        : base(label)
    {
        IsOn = isOn;
        OnChange = onChange;
    }

    public bool IsOn { get; set; }

    public Action<bool>? OnChange { get; set; }
}
