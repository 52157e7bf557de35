using System.Text;

namespace Platform.UI.Widgets;

/// <summary>
/// One line of editable text with a caret and a selection, and the edits a field offers on it:
/// typing over the selection (filtered by the content type and the character limit), deleting a
/// character or a word, moving by character or word, and the clipboard's cut, copy and paste.
/// The selection runs from <see cref="Anchor"/> to <see cref="Caret"/>, either way round.
/// </summary>
internal sealed class TextEditor
{
    private readonly StringBuilder accepted = new();

    public string Text { get; private set; } = string.Empty;

    public int Caret { get; private set; }

    public int Anchor { get; private set; }

    public InputContentType ContentType { get; set; }

    /// <summary>The most characters typing can make the text; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool HasSelection => Caret != Anchor;

    public string SelectedText => Text.Substring(Math.Min(Caret, Anchor), Math.Abs(Caret - Anchor));

    /// <summary>Replaces the text as it stands, unfiltered, keeping caret and anchor inside it; false when it was already that.</summary>
    public bool SetText(string? value)
    {
        value ??= string.Empty;
        if (value == Text)
        {
            return false;
        }

        Text = value;
        Caret = Math.Clamp(Caret, 0, Text.Length);
        Anchor = Math.Clamp(Anchor, 0, Text.Length);
        return true;
    }

    /// <summary>Puts the caret at a position with nothing selected.</summary>
    public void PlaceCaret(int position) => Caret = Anchor = Math.Clamp(position, 0, Text.Length);

    /// <summary>Moves the caret; with <paramref name="extendSelection"/> the anchor stays, so the selection grows or shrinks.</summary>
    public void MoveCaret(int position, bool extendSelection)
    {
        Caret = Math.Clamp(position, 0, Text.Length);
        if (!extendSelection)
        {
            Anchor = Caret;
        }
    }

    public void SelectAll()
    {
        Anchor = 0;
        Caret = Text.Length;
    }

    public void ClearSelection() => Anchor = Caret;

    /// <summary>Left arrow: collapses a selection to its start, else steps back a character or a word.</summary>
    public void MoveLeft(bool extendSelection, bool byWord) =>
        MoveCaret(HasSelection && !extendSelection ? Math.Min(Caret, Anchor) : byWord ? WordStart(Caret) : Caret - 1, extendSelection);

    /// <summary>Right arrow: collapses a selection to its end, else steps on a character or a word.</summary>
    public void MoveRight(bool extendSelection, bool byWord) =>
        MoveCaret(HasSelection && !extendSelection ? Math.Max(Caret, Anchor) : byWord ? WordEnd(Caret) : Caret + 1, extendSelection);

    public void MoveToStart(bool extendSelection) => MoveCaret(0, extendSelection);

    public void MoveToEnd(bool extendSelection) => MoveCaret(Text.Length, extendSelection);

    /// <summary>Deletes the selection, or else the character or word before the caret; false when there was nothing to delete.</summary>
    public bool Backspace(bool byWord)
    {
        if (!HasSelection && Caret > 0)
        {
            Anchor = byWord ? WordStart(Caret) : Caret - 1;
        }

        return Insert(string.Empty);
    }

    /// <summary>Deletes the selection, or else the character or word after the caret; false when there was nothing to delete.</summary>
    public bool Delete(bool byWord)
    {
        if (!HasSelection && Caret < Text.Length)
        {
            Anchor = byWord ? WordEnd(Caret) : Caret + 1;
        }

        return Insert(string.Empty);
    }

    public void Copy(IClipboard clipboard)
    {
        if (HasSelection)
        {
            clipboard.Text = SelectedText;
        }
    }

    /// <summary>Moves the selection to the clipboard; false when nothing was selected.</summary>
    public bool Cut(IClipboard clipboard)
    {
        if (!HasSelection)
        {
            return false;
        }

        clipboard.Text = SelectedText;
        return Insert(string.Empty);
    }

    public bool Paste(IClipboard clipboard) => Insert(clipboard.Text);

    /// <summary>
    /// Replaces the selection with the part of <paramref name="typed"/> the content type and the
    /// limit allow, and puts the caret after it. False when there was neither a selection nor an
    /// accepted character, so nothing happened; the text may come out unchanged even when true.
    /// </summary>
    public bool Insert(string typed)
    {
        var start = Math.Min(Caret, Anchor);
        var end = Math.Max(Caret, Anchor);
        var kept = string.Concat(Text.AsSpan(0, start), Text.AsSpan(end));
        accepted.Clear();
        foreach (var character in typed)
        {
            if (CharacterLimit > 0 && kept.Length + accepted.Length >= CharacterLimit)
            {
                break;
            }

            if (Accepts(character, kept, start + accepted.Length))
            {
                accepted.Append(character);
            }
        }

        if (accepted.Length == 0 && start == end)
        {
            return false;
        }

        Text = kept.Insert(start, accepted.ToString());
        Caret = Anchor = start + accepted.Length;
        return true;
    }

    private bool Accepts(char character, string kept, int at)
    {
        if (char.IsControl(character))
        {
            return false;
        }

        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(character) || (character == '-' && at == 0 && !Contains(kept, '-'));
            case InputContentType.DecimalNumber:
                return char.IsAsciiDigit(character) || (character == '-' && at == 0 && !Contains(kept, '-'))
                    || (character is '.' or ',' && !Contains(kept, '.') && !Contains(kept, ','));
            default:
                return true;
        }
    }

    private bool Contains(string kept, char character)
    {
        if (kept.Contains(character, StringComparison.Ordinal))
        {
            return true;
        }

        for (var i = 0; i < accepted.Length; i++)
        {
            if (accepted[i] == character)
            {
                return true;
            }
        }

        return false;
    }

    private int WordStart(int from)
    {
        var i = Math.Max(0, from - 1);
        while (i > 0 && Text[i] == ' ')
        {
            i--;
        }

        while (i > 0 && Text[i - 1] != ' ')
        {
            i--;
        }

        return i;
    }

    private int WordEnd(int from)
    {
        var i = from;
        while (i < Text.Length && Text[i] == ' ')
        {
            i++;
        }

        while (i < Text.Length && Text[i] != ' ')
        {
            i++;
        }

        return i;
    }
}
