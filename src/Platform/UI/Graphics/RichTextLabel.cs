/*
 * Turns tagged text into three matching results: the visible string, a font size for each of its
 * characters, and runs of equal style. Parsing is lazy: a text change only clears a flag, and the
 * next read of VisibleText or CharacterSizes parses again. The base label lays out the visible
 * string with those sizes, then calls PaintLine for each line, which draws the pieces of the runs
 * that fall on it. Run and line positions both index the visible string, never the tagged source.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Platform.Mathematics;

namespace Platform.UI.Graphics;

/// <summary>
/// A label whose text may carry style tags: &lt;b&gt;, &lt;i&gt; (shown upright), &lt;color=#RRGGBB&gt; or a colour
/// name, and &lt;size=N&gt;, each closed by its end tag. Untagged text takes the label's colour and size;
/// anything that is not a known tag is shown as written.
/// </summary>
public sealed class RichTextLabel : Label
{
    private readonly List<StyleRun> runs = [];
    private readonly List<Color> colorStack = [];
    private readonly List<float> sizeStack = [];
    private string visible = string.Empty;
    /// <summary>
    /// Parallel to the visible string: entry i is the font size of visible character i.
    /// </summary>
    private float[] sizes = [];
    private int styleRevision;
    private bool parsed;
    private float parsedFontSize;

    /// <summary>The text with its tags taken out.</summary>
    public string VisibleText
    {
        get
        {
            EnsureParsed();
            return visible;
        }
    }

    internal override string LayoutText => VisibleText;

    internal override float[]? CharacterSizes
    {
        get
        {
            EnsureParsed();
            return sizes;
        }
    }

    /// <summary>
    /// Does not parse by itself, so it must be read after LayoutText or CharacterSizes, as the base
    /// label does when it passes them to the layout in that order; read earlier, it could be stale.
    /// </summary>
    internal override int StyleRevision => styleRevision;

    private protected override void OnTextChanged() => parsed = false;

    private protected override void PaintLine(UiDrawList list, in UiPaintContext context, string layoutText, TextLine line, float x, float top)
    {
        var end = line.Start + line.Length;
        foreach (var run in runs)
        {
            // The overlap of the run with the line. A run may span several lines, and one that
            // lies wholly in trimmed trailing spaces overlaps none.
            var from = Math.Max(run.Start, line.Start);
            var to = Math.Min(run.Start + run.Length, end);
            if (from >= to)
            {
                continue;
            }

            var startX = x + TextLayout.OffsetOf(ResolvedFont, layoutText, line, from, sizes);
            // The bracket is the offset of the piece's first character, so the width is the
            // difference of two offsets from the line start.
            var width = TextLayout.OffsetOf(ResolvedFont, layoutText, line, to, sizes) - (startX - x);
            var origin = context.ToScreen(new Vector2(startX, top));
            // A tag's colour replaces the label's, but its alpha is multiplied by the label's, so
            // fading the label also fades coloured runs.
            var color = run.HasColor ? DrawColor(context, run.Color.WithAlpha(run.Color.A * Color.A)) : DrawColor(context);
            // ResolvedFont follows the label's own Bold and not the run's, so a bold run in a
            // regular label is thickened, while a label that is already bold is not thickened
            // again for its tags.
            list.AddText(layoutText, from, to - from, origin.X, origin.Y, width * context.Scale.X, line.Height * context.Scale.Y,
                ResolvedFont, run.Size * context.Scale.Y, color, NeedsThickening || (run.Bold && !Bold));
        }
    }

    private void EnsureParsed()
    {
        // The label's font size is written into the untagged runs and sizes, so changing it makes
        // the parse stale even when the text is the same.
        if (parsed && parsedFontSize == FontSize)
        {
            return;
        }

        parsed = true;
        parsedFontSize = FontSize;
        styleRevision++;
        Parse(Text);
    }

    private void Parse(string source)
    {
        runs.Clear();
        colorStack.Clear();
        sizeStack.Clear();
        var builder = new StringBuilder(source.Length);
        var sizeList = new List<float>(source.Length);
        var boldDepth = 0;
        var runStart = 0;
        var style = CurrentStyle();
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryTag(source, i, ref boldDepth, out var next))
            {
                var nextStyle = CurrentStyle();
                // Start and Length are 0 in both values, so only the style is compared, and a
                // redundant tag does not split a run. For "a<b>bc</b>d" the visible text is "abcd"
                // with runs of 1, 2 and 1 characters.
                if (nextStyle != style)
                {
                    AddRun(runStart, builder.Length, style);
                    runStart = builder.Length;
                    style = nextStyle;
                }

                i = next;
                continue;
            }

            builder.Append(source[i]);
            sizeList.Add(style.Size);
            i++;
        }

        AddRun(runStart, builder.Length, style);
        visible = builder.ToString();
        sizes = [.. sizeList];

        StyleRun CurrentStyle() => new(0, 0, colorStack.Count > 0, colorStack.Count > 0 ? colorStack[^1] : default, boldDepth > 0,
            sizeStack.Count > 0 ? sizeStack[^1] : FontSize);
    }

    private void AddRun(int start, int end, StyleRun style)
    {
        // Drops the empty runs left by adjacent tags or by a tag at the very start or end.
        if (end > start)
        {
            runs.Add(style with { Start = start, Length = end - start });
        }
    }

    /// <summary>
    /// Applies the tag at this position and gives the index after it. On false the caller ignores
    /// next, keeps the '&lt;' as text and moves on one character, so in "&lt;&lt;b&gt;" the first
    /// '&lt;' is shown and the bold tag still works.
    /// </summary>
    private bool TryTag(string source, int at, ref int boldDepth, out int next)
    {
        next = at;
        var close = source.IndexOf('>', at);
        if (close < 0)
        {
            return false;
        }

        var tag = source.AsSpan(at + 1, close - at - 1);
        next = close + 1;
        switch (tag)
        {
            case "b":
                boldDepth++;
                return true;
            case "/b":
                // A stray end tag is swallowed without effect; the floor at 0 keeps it from
                // cancelling a later start tag.
                boldDepth = Math.Max(0, boldDepth - 1);
                return true;
            case "i" or "/i":
                return true;
            case "/color":
                if (colorStack.Count > 0)
                {
                    colorStack.RemoveAt(colorStack.Count - 1);
                }

                return true;
            case "/size":
                if (sizeStack.Count > 0)
                {
                    sizeStack.RemoveAt(sizeStack.Count - 1);
                }

                return true;
        }

        if (tag.StartsWith("color=") && Color.TryParseHtmlString(Unquote(tag[6..]).ToString(), out var color))
        {
            colorStack.Add(color);
            return true;
        }

        // The invariant culture makes "12.5" parse alike on every system. Zero, negative and
        // unparsable sizes leave the tag visible as text.
        if (tag.StartsWith("size=") && float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0)
        {
            sizeStack.Add(size);
            return true;
        }

        return false;
    }

    /// <summary>
    /// The length check keeps a lone quote from counting as both the opening and the closing one.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    private readonly record struct StyleRun(int Start, int Length, bool HasColor, Color Color, bool Bold, float Size);
}
