/*
 * Groups one tint per widget state, and For picks the tint that matches a given state. It is a
 * mutable struct, so changing a copy leaves the block it was copied from as it was.
 */
using Platform.Mathematics;

namespace Platform.UI.Widgets;

/// <summary>The tints a widget multiplies into its target graphic in each of its states.</summary>
public struct ColorBlock
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color SelectedColor;
    public Color DisabledColor;

    public ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color selectedColor, Color disabledColor)
    {
        NormalColor = normalColor;
        HighlightedColor = highlightedColor;
        PressedColor = pressedColor;
        SelectedColor = selectedColor;
        DisabledColor = disabledColor;
    }

    /// <summary>
    /// Built anew on each read. White leaves a graphic's colour unchanged, while the pressed tint
    /// turns a channel of 0.5 into 0.4.
    /// </summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.93f, 0.93f, 0.93f),
        new Color(0.8f, 0.8f, 0.8f),
        Color.White,
        new Color(1f, 1f, 1f, 0.4f));

    /// <summary>
    /// States without an arm of their own, undefined enum values included, fall back to
    /// NormalColor.
    /// </summary>
    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
