using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Graphics;

namespace Platform.UI.Widgets;

/// <summary>
/// What an input field shows: its text in the label, scrolled so the caret stays in view, the
/// placeholder while the text is empty, and the blinking caret drawn by an <see cref="InputCaret"/>
/// under the label. Also maps a screen point back to a position in the text.
/// </summary>
internal sealed class InputFieldView
{
    private const float BlinkPeriod = 1f;

    private readonly InputField field;
    private InputCaret? caretGraphic;
    private float blinkStart;

    public InputFieldView(InputField field) => this.field = field;

    public bool CaretBlinkOn { get; private set; }

    /// <summary>Brings the label, the placeholder, the scroll of the text and the caret in line with the field.</summary>
    public void Show()
    {
        var label = field.TextComponent;
        if (label.Exists())
        {
            label.Text = field.Text;
            KeepCaretInView(label);
        }

        var placeholder = field.Placeholder;
        if (placeholder.Exists())
        {
            placeholder.Enabled = field.Text.Length == 0;
        }

        caretGraphic?.SetDirty();
    }

    /// <summary>Shows the caret and starts its blink over, as after every move or edit.</summary>
    public void RestartBlink()
    {
        blinkStart = Time.UnscaledNow;
        CaretBlinkOn = true;
        caretGraphic?.SetDirty();
    }

    public void UpdateBlink()
    {
        var visible = MathUtil.Repeat(Time.UnscaledNow - blinkStart, BlinkPeriod) < BlinkPeriod / 2;
        if (visible != CaretBlinkOn)
        {
            CaretBlinkOn = visible;
            caretGraphic?.SetDirty();
        }
    }

    /// <summary>Gives the label a caret graphic for the field, unless it has one already.</summary>
    public void AttachCaret()
    {
        var label = field.TextComponent;
        if (label == null || caretGraphic.Exists() && caretGraphic.Transform.Parent == label.Transform)
        {
            return;
        }

        // A copy of a field brings its caret along; take it over rather than add a second.
        caretGraphic = label.GetComponentInChildren<InputCaret>(includeInactive: true);
        if (caretGraphic != null)
        {
            caretGraphic.Field = field;
            return;
        }

        var node = new GameObject("Caret").AddComponent<Layout.RectTransform>();
        node.SetParent(label.RectTransform);
        node.Stretch();
        caretGraphic = node.GameObject.AddComponent<InputCaret>();
        caretGraphic.Field = field;
        caretGraphic.RaycastTarget = false;
    }

    /// <summary>The character boundary nearest to a screen point on the text's line.</summary>
    public int IndexAt(Vector2 screenPoint)
    {
        var label = field.TextComponent;
        var text = field.Text;
        if (label == null || label.Lines.Count == 0)
        {
            return text.Length;
        }

        var node = label.RectTransform;
        var rect = node.Rect;
        var line = label.Lines[0];
        var x = node.ScreenToLocal(screenPoint).X - rect.X + label.ScrollOffset - label.LineStartX(line, rect.Width);
        var backend = Platform.Rendering.RenderPipeline.CurrentBackend;
        var font = label.ResolvedFont;
        var position = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var advance = TextMetrics.Advance(backend, font, text[i], label.FontSize);
            if (x < position + advance / 2)
            {
                return i;
            }

            position += advance;
        }

        return text.Length;
    }

    private void KeepCaretInView(Label label)
    {
        var text = field.Text;
        var caretWidth = field.CaretWidth;
        var width = label.RectTransform.Rect.Width;
        var textWidth = TextMetrics.Width(label.Font, text, label.FontSize);
        var caretX = TextMetrics.Width(label.Font, text.AsSpan(0, field.CaretPosition), label.FontSize);
        var offset = label.ScrollOffset;
        if (caretX - offset > width - caretWidth)
        {
            offset = caretX - width + caretWidth;
        }

        if (caretX - offset < 0)
        {
            offset = caretX;
        }

        offset = MathF.Max(0, MathF.Min(offset, textWidth - width + caretWidth));
        label.ScrollOffset = textWidth <= width ? 0 : offset;
    }
}
