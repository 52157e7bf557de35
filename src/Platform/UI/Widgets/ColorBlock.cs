using Platform.Mathematics;

namespace Platform.UI.Widgets;

/// <summary>The tints a widget multiplies into its target graphic in each of its states.</summary>
public readonly record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color SelectedColor, Color DisabledColor)
{
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(0.93f, 0.93f, 0.93f),
        new Color(0.8f, 0.8f, 0.8f),
        Color.White,
        new Color(1f, 1f, 1f, 0.4f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
