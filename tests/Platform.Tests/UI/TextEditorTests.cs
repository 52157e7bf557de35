/*
 * Checks caret moves, deletion, filtered typing, clipboard use and text replacement on a
 * TextEditor, with no scene or input behind it. In the table tests Editor turns a marked string
 * into an editor, one operation runs, and Format turns the result back into a marked string. One
 * string comparison thus covers text, caret and anchor together. Editor and Format must keep to
 * the same notation, so a change to one needs the matching change in the other.
 */
using Platform.UI;
using Platform.UI.Widgets;

namespace Platform.Tests.UI;

/// <summary>
/// States are written as text with '|' at the caret and '^' at the anchor when something is
/// selected: "ab^cd|e" has "cd" selected with the caret after it.
/// </summary>
public sealed class TextEditorTests
{
    /// <summary>
    /// Without Shift, a selection collapses to its left or right edge and the caret goes no
    /// further. With Shift, the anchor stays where the caret was. Moving left by word skips spaces
    /// and stops at a word's start, while moving right by word skips spaces and stops at a word's
    /// end, so "one| two" becomes "one two|".
    /// </summary>
    [Theory]
    [InlineData("a^bc|d", "Left", "a|bcd")]
    [InlineData("a|bc^d", "Right", "abc|d")]
    [InlineData("a^bc|d", "ShiftLeft", "a^b|cd")]
    [InlineData("ab|c", "ShiftLeft", "a|b^c")]
    [InlineData("|ab", "Left", "|ab")]
    [InlineData("ab|", "Right", "ab|")]
    [InlineData("one two|", "CtrlLeft", "one |two")]
    [InlineData("one two  |", "CtrlLeft", "one |two  ")]
    [InlineData("|one two", "CtrlRight", "one| two")]
    [InlineData("one| two", "CtrlRight", "one two|")]
    [InlineData("ab|c", "ShiftHome", "|ab^c")]
    [InlineData("a|bc", "ShiftEnd", "a^bc|")]
    [InlineData("a^b|c", "End", "abc|")]
    public void MovesPlaceCaretAndAnchor(string state, string move, string expected)
    {
        var editor = Editor(state);

        // A name with no case here moves nothing, so a new kind of move in the table needs its own
        // case.
        switch (move)
        {
            case "Left": editor.MoveLeft(extendSelection: false, byWord: false); break;
            case "ShiftLeft": editor.MoveLeft(extendSelection: true, byWord: false); break;
            case "CtrlLeft": editor.MoveLeft(extendSelection: false, byWord: true); break;
            case "Right": editor.MoveRight(extendSelection: false, byWord: false); break;
            case "CtrlRight": editor.MoveRight(extendSelection: false, byWord: true); break;
            case "ShiftHome": editor.MoveToStart(extendSelection: true); break;
            case "ShiftEnd": editor.MoveToEnd(extendSelection: true); break;
            case "End": editor.MoveToEnd(extendSelection: false); break;
        }

        Assert.Equal(expected, Format(editor));
    }

    /// <summary>
    /// The result tells whether anything was removed, so it is false at either end of the text. A
    /// selection is removed alone, whichever key is used. Deleting by word takes the spaces on the
    /// way too: "one two  |" loses five characters.
    /// </summary>
    [Theory]
    [InlineData("abc|", "Backspace", true, "ab|")]
    [InlineData("|abc", "Backspace", false, "|abc")]
    [InlineData("|abc", "Delete", true, "|bc")]
    [InlineData("abc|", "Delete", false, "abc|")]
    [InlineData("a^bc|d", "Delete", true, "a|d")]
    [InlineData("a|bc^d", "Backspace", true, "a|d")]
    [InlineData("one two|", "CtrlBackspace", true, "one |")]
    [InlineData("one two  |", "CtrlBackspace", true, "one |")]
    [InlineData("one| two", "CtrlDelete", true, "one|")]
    [InlineData("|one two", "CtrlDelete", true, "| two")]
    public void DeletionsRemoveACharacterAWordOrTheSelection(string state, string key, bool acted, string expected)
    {
        var editor = Editor(state);

        var result = key switch
        {
            "Backspace" => editor.Backspace(byWord: false),
            "CtrlBackspace" => editor.Backspace(byWord: true),
            "Delete" => editor.Delete(byWord: false),
            _ => editor.Delete(byWord: true),
        };

        Assert.Equal((acted, expected), (result, Format(editor)));
    }

    /// <summary>
    /// A limit of 0 means no limit. The selection makes room before the limit and the filter apply:
    /// "ab^cd|" with a limit of 4 takes two of "xyz", and a selected minus can be replaced by a
    /// minus. Characters that don't fit are dropped one by one, so "x.5" typed as an integer leaves
    /// the 5. A decimal takes a point or a comma, but only one of them.
    /// </summary>
    [Theory]
    [InlineData("a^bc|d", InputContentType.Standard, 0, "X", true, "aX|d")]
    [InlineData("a^b|c", InputContentType.Standard, 0, "b", true, "ab|c")]
    [InlineData("ab|", InputContentType.Standard, 0, "\t\n", false, "ab|")]
    [InlineData("abc|", InputContentType.Standard, 4, "xyz", true, "abcx|")]
    [InlineData("abcd|", InputContentType.Standard, 4, "x", false, "abcd|")]
    [InlineData("ab^cd|", InputContentType.Standard, 4, "xyz", true, "abxy|")]
    [InlineData("|12", InputContentType.IntegerNumber, 0, "-", true, "-|12")]
    [InlineData("1|2", InputContentType.IntegerNumber, 0, "-", false, "1|2")]
    [InlineData("^-|12", InputContentType.IntegerNumber, 0, "-", true, "-|12")]
    [InlineData("-1|", InputContentType.IntegerNumber, 0, "x.5", true, "-15|")]
    [InlineData("1,5|", InputContentType.DecimalNumber, 0, ".2", true, "1,52|")]
    [InlineData("^1.|5", InputContentType.DecimalNumber, 0, ",", true, ",|5")]
    public void TypingReplacesTheSelectionWithWhatTheFilterAccepts(
        string state, InputContentType type, int limit, string typed, bool acted, string expected)
    {
        var editor = Editor(state);
        // Type and limit are set after the starting text, which was therefore loaded under the
        // editor's default settings.
        editor.ContentType = type;
        editor.CharacterLimit = limit;

        var result = editor.Insert(typed);

        Assert.Equal((acted, expected), (result, Format(editor)));
    }

    [Fact]
    public void ClipboardEditsNeedASelectionExceptPasteWhichIsFilteredLikeTyping()
    {
        var clipboard = new TestClipboard { Text = "kept" };
        var editor = Editor("12|3");
        editor.ContentType = InputContentType.IntegerNumber;

        // With nothing selected, neither copying nor cutting may overwrite what the clipboard
        // holds.
        editor.Copy(clipboard);
        Assert.False(editor.Cut(clipboard));
        Assert.Equal("kept", clipboard.Text);

        editor.SelectAll();
        Assert.True(editor.Cut(clipboard));
        Assert.Equal(("123", "|"), (clipboard.Text, Format(editor)));

        // The integer filter drops the letter and keeps the digits on both sides of it.
        clipboard.Text = "4a5";
        Assert.True(editor.Paste(clipboard));
        Assert.Equal("45|", Format(editor));
    }

    [Fact]
    public void SettingTheTextKeepsCaretAndAnchorInsideIt()
    {
        var editor = Editor("ab^cdef|");

        // The caret falls back from 6 to the new end at 3, while the anchor at 2 still fits.
        // Setting the same text again reports no change, and null counts as empty text.
        Assert.True(editor.SetText("abc"));
        Assert.Equal("ab^c|", Format(editor));
        Assert.False(editor.SetText("abc"));
        Assert.True(editor.SetText(null));
        Assert.Equal("|", Format(editor));
    }

    /// <summary>
    /// Turns marker positions into text positions. The later marker's index also counts the earlier
    /// marker, so it is lowered by one: in "ab^cd|e" the caret is found at 5 but belongs at 4. The
    /// state must contain a '|'; without '^' the anchor equals the caret.
    /// </summary>
    private static TextEditor Editor(string state)
    {
        var caret = state.IndexOf('|', StringComparison.Ordinal);
        var anchor = state.IndexOf('^', StringComparison.Ordinal);
        var text = state.Replace("|", string.Empty, StringComparison.Ordinal).Replace("^", string.Empty, StringComparison.Ordinal);
        if (anchor < 0)
        {
            anchor = caret;
        }
        else if (anchor < caret)
        {
            caret--;
        }
        else
        {
            anchor--;
        }

        var editor = new TextEditor();
        editor.SetText(text);
        // The order matters: extending the selection leaves the anchor behind at the first
        // position, so placing the caret first would swap the two ends.
        editor.PlaceCaret(anchor);
        editor.MoveCaret(caret, extendSelection: true);
        return editor;
    }

    private static string Format(TextEditor editor)
    {
        var text = editor.Text;
        if (!editor.HasSelection)
        {
            return text.Insert(editor.Caret, "|");
        }

        // The later marker goes in first, since inserting the earlier one would shift the later
        // index by one.
        return editor.Caret > editor.Anchor
            ? text.Insert(editor.Caret, "|").Insert(editor.Anchor, "^")
            : text.Insert(editor.Anchor, "^").Insert(editor.Caret, "|");
    }

    private sealed class TestClipboard : IClipboard
    {
        public string Text { get; set; } = string.Empty;
    }
}
