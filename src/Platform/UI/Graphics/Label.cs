using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.UI.Graphics;

/// <summary>A text label: a string drawn in the object's rectangle at a size, aligned and wrapped.</summary>
public class Label : Graphic
{
    [SerializeField]
    private string text = string.Empty;
    [SerializeField]
    private float fontSize = 32f;
    [SerializeField]
    private TextAnchor alignment = TextAnchor.UpperLeft;
    [SerializeField]
    private HorizontalWrapMode horizontalWrap = HorizontalWrapMode.Wrap;
    [SerializeField]
    private VerticalWrapMode verticalWrap = VerticalWrapMode.Overflow;
    [SerializeField]
    private float lineSpacing = 1f;
    [SerializeField]
    private bool bold;
    private float scrollOffset;
    [SerializeField]
    private Font? font;

    public Label() => Color = new Color(0.1f, 0.1f, 0.1f);

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (text == value)
            {
                return;
            }

            text = value;
            OnTextChanged();
            SetDirty();
        }
    }

    /// <summary>The typeface; none for <see cref="Platform.Rendering.Font.Default"/>.</summary>
    public Font? Font
    {
        get => font;
        set
        {
            if (font == value)
            {
                return;
            }

            font = value;
            SetDirty();
        }
    }

    /// <summary>Font size in the rectangle's units (canvas units at the reference resolution).</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, MathF.Max(1, value));
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalWrap;
        set => Set(ref horizontalWrap, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalWrap;
        set => Set(ref verticalWrap, value);
    }

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    public bool Bold
    {
        get => bold;
        set => Set(ref bold, value);
    }

    /// <summary>The width of the text on one line, unwrapped.</summary>
    public float PreferredWidth
    {
        get
        {
            MeasureLayout.Update(LayoutText, ResolvedFont, fontSize, 0, wrap: false, lineSpacing, CharacterSizes, StyleRevision);
            return MeasureLayout.Width;
        }
    }

    /// <summary>The height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight => PreferredHeightFor(RectTransform.Rect.Width);

    /// <summary>Lines of the last layout, in the rectangle's units, for widgets that place carets.</summary>
    internal IReadOnlyList<TextLine> Lines => Layout.Lines;

    /// <summary>Shifts the text left by this much: a one-line input field keeps its caret in view with it.</summary>
    internal float ScrollOffset
    {
        get => scrollOffset;
        set => Set(ref scrollOffset, value);
    }

    /// <summary>The string that is laid out and drawn; rich text leaves its tags out.</summary>
    internal virtual string LayoutText => text;

    internal virtual float[]? CharacterSizes => null;

    internal virtual int StyleRevision => 0;

    /// <summary>The face text is measured and drawn with: the bold face when bold text has one.</summary>
    internal Font ResolvedFont
    {
        get
        {
            var face = TextMetrics.Resolve(font);
            return bold && UiFonts.BoldOf(face) is { } boldFace ? boldFace : face;
        }
    }

    /// <summary>Bold text whose font has no bold face is thickened when drawn.</summary>
    private protected bool NeedsThickening => bold && UiFonts.BoldOf(TextMetrics.Resolve(font)) == null;

    private protected TextLayout Layout { get; } = new();

    private TextLayout MeasureLayout { get; } = new();

    public float PreferredHeightFor(float width)
    {
        Layout.Update(LayoutText, ResolvedFont, fontSize, width, horizontalWrap == HorizontalWrapMode.Wrap, lineSpacing, CharacterSizes, StyleRevision);
        return Layout.Height;
    }

    /// <summary>The horizontal start of a line inside a rectangle of this width, before scrolling.</summary>
    internal float LineStartX(TextLine line, float width) => alignment switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (width - line.Width) / 2,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => width - line.Width,
        _ => 0,
    };

    /// <summary>The top of the first line, measured up from the bottom of a rectangle of this height.</summary>
    internal float FirstLineTop(float height) => alignment switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (height + Layout.Height) / 2,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => Layout.Height,
        _ => height,
    };

    protected internal override void Paint(UiDrawList list, in UiPaintContext context)
    {
        var size = RectTransform.CurrentRect.Size;
        var layoutText = LayoutText;
        PreferredHeightFor(size.X);
        var top = FirstLineTop(size.Y);
        var lines = Layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (verticalWrap == VerticalWrapMode.Truncate && top - line.Height < -0.01f && top < size.Y)
            {
                break;
            }

            var x = LineStartX(line, size.X) - scrollOffset;
            PaintLine(list, context, layoutText, line, x, top);
            top -= line.Height;
        }
    }

    /// <summary>Draws one laid-out line whose upper-left corner is at (x, top) in the rectangle's units from its lower-left.</summary>
    private protected virtual void PaintLine(UiDrawList list, in UiPaintContext context, string layoutText, TextLine line, float x, float top)
    {
        var origin = context.ToScreen(new System.Numerics.Vector2(x, top));
        list.AddText(layoutText, line.Start, line.Length, origin.X, origin.Y, line.Width * context.Scale.X,
            line.Height * context.Scale.Y, ResolvedFont, fontSize * context.Scale.Y, DrawColor(context), NeedsThickening);
    }

    private protected virtual void OnTextChanged()
    {
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SetDirty();
    }
}
