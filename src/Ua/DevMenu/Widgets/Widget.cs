using Platform.Scene;

namespace Ua.DevMenu.Widgets;

/// <summary>
/// The model of one developer-menu control: its caption and the callbacks into the game. The menu
/// copies the matching control template for it and remembers the copy here.
/// </summary>
public abstract class Widget
{
    protected Widget(string label, string? widgetName = null)
    {
        Label = label ?? string.Empty;
        InstanceName = widgetName;
    }

    public string Label { get; set; }

    /// <summary>The name content code finds the control by; only dropdown models carry one.</summary>
    public string? InstanceName { get; }

    /// <summary>The control made for this model, once the menu has made it.</summary>
    public GameObject? InstantiatedWidget { get; set; }
}
