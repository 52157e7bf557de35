/*
 * Paints the selection band of a focused input field or, when nothing is selected, its caret, on
 * the first line of the label. It holds only the field and reads position, colours and blink state
 * afresh at each paint; InputFieldView creates it, sets Field and marks it dirty when these
 * change.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.UI.Graphics;

namespace Platform.UI.Widgets;

/// <summary>Draws an input field's selection and blinking caret over its label; added by the field.</summary>
public sealed class InputCaret : Graphic
{
    internal InputField? Field { get; set; }

    protected internal override void Paint(UiDrawList list, in UiPaintContext context)
    {
        var field = Field;
        var label = field?.TextComponent;
        if (field == null || label == null || !field.IsFocused || label.Lines.Count == 0)
        {
            return;
        }

        var size = label.RectTransform.Rect.Size;
        var line = label.Lines[0];
        var top = label.FirstLineTop(size.Y);
        // Uses the same line start and scroll as InputFieldView.IndexAt, so the caret appears
        // where a press puts it; change both together.
        var start = label.LineStartX(line, size.X) - label.ScrollOffset;
        var text = label.Text;
        // The cap keeps the slice valid if the label's text is shorter than the caret index.
        var caretX = start + TextMetrics.Width(label.Font, text.AsSpan(0, Math.Min(field.CaretPosition, text.Length)), label.FontSize);
        var height = line.Height;
        if (field.SelectionAnchor != field.CaretPosition)
        {
            var anchorX = start + TextMetrics.Width(label.Font, text.AsSpan(0, Math.Min(field.SelectionAnchor, text.Length)), label.FontSize);
            // The anchor may lie on either side of the caret, so the ends are sorted first.
            var from = context.ToScreen(new Vector2(MathF.Min(caretX, anchorX), top - height));
            var to = context.ToScreen(new Vector2(MathF.Max(caretX, anchorX), top));
            list.AddRect(Rect.MinMaxRect(from.X, from.Y, to.X, to.Y), DrawColor(context, field.SelectionColor));
        }
        else if (field.CaretBlinkOn)
        {
            var from = context.ToScreen(new Vector2(caretX, top - height));
            var to = context.ToScreen(new Vector2(caretX + field.CaretWidth, top));
            list.AddRect(Rect.MinMaxRect(from.X, from.Y, to.X, to.Y), DrawColor(context, field.CaretColor));
        }
    }
}
