namespace Ua.DevMenu.Widgets;

/// <summary>A text field with a set button; the button hands the field's text to <see cref="SetValue"/>.</summary>
public class InputWidget : Widget
{
    /// <param name="setValue">Receives the text; without one the model's own <see cref="DefaultChangeValue"/> does.</param>
    public InputWidget(string label, Action<string>? setValue)
        : base(label)
    {
        SetValue = setValue ?? DefaultChangeValue;
    }

    public Action<string> SetValue { get; set; }

    /// <summary>What the model does with a text when the game gave no callback of its own.</summary>
    public virtual void DefaultChangeValue(string s)
    {
    }
}
