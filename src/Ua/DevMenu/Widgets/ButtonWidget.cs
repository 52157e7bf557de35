/*
 * Holds a button's caption, text and callback as plain data; a null text becomes empty, a null
 * callback stays null.
 */
namespace Ua.DevMenu.Widgets;

public class ButtonWidget : Widget
{
    public ButtonWidget(string label, string text, Action? onClick)
        : base(label)
    {
        Text = text ?? string.Empty;
        OnClick = onClick;
    }

    /// <summary>The text on the button itself.</summary>
    public string Text { get; set; }

    public Action? OnClick { get; set; }
}
