/*
 * Checks the text input field: focus, typing, caret and selection, clipboard, filters, key repeat
 * and scrolling. The constructor builds a field and records its text changes in one list, and
 * submit and end-edit in another, so that their order can be compared. Helpers send input through
 * the host and step frames, because the field sees keys and characters as frames run. Tests
 * usually set the text, focus the field by a tap and then place the caret by key.
 */
using System.Numerics;
using Platform.Content;
using Platform.Input;
using Platform.Scene;
using Platform.Tests.Content;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Widgets;
using Vizora.TestSupport;
using Vizora.TestSupport.Content;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests use the static clipboard
/// and a static object lookup, which parallel tests could disturb.
/// </summary>
[Collection("Process-wide")]
public sealed class InputFieldTests : IDisposable
{
    private readonly UiTestScene scene = new();
    private readonly InputField field;
    private readonly List<string> changes = [];
    private readonly List<string> events = [];

    public InputFieldTests()
    {
        field = WidgetFactory.CreateInputField(scene.Root, "Name", UiTheme.Default);
        field.RectTransform.SizeDelta = new Vector2(800, 96);
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmit.AddListener(text => events.Add("submit " + text));
        field.OnEndEdit.AddListener(text => events.Add("end " + text));
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void PressFocusesItAndTypingEdits()
    {
        Focus();

        Type("Helo");
        Press(KeyCode.Backspace);
        Type("lo!");

        Assert.True(field.IsFocused);
        Assert.Equal("Hello!", field.Text);
        // One notification per edit: seven typed characters and one backspace give eight entries.
        Assert.Equal(["H", "He", "Hel", "Helo", "Hel", "Hell", "Hello", "Hello!"], changes);
        Assert.False(field.Placeholder!.Enabled);
    }

    /// <summary>
    /// End puts the caret at 6 and the left arrow at 5. Two more with shift held take it to 3,
    /// which selects characters 3 and 4, "de". Typing X replaces them and leaves the caret behind
    /// it, at 4.
    /// </summary>
    [Fact]
    public void CaretMovesAndShiftSelectsAndTypingReplacesTheSelection()
    {
        field.Text = "abcdef";
        Focus();
        Press(KeyCode.End);
        Press(KeyCode.LeftArrow);
        Hold(KeyCode.LeftShift, () =>
        {
            Press(KeyCode.LeftArrow);
            Press(KeyCode.LeftArrow);
        });

        Assert.Equal("de", field.SelectedText);
        Type("X");
        Assert.Equal("abcXf", field.Text);
        Assert.Equal(4, field.CaretPosition);

        Press(KeyCode.Home);
        Press(KeyCode.Delete);
        Assert.Equal("bcXf", field.Text);
    }

    [Fact]
    public void CopyCutAndPasteGoThroughTheClipboard()
    {
        field.Text = "one two";
        Focus();
        Hold(KeyCode.LeftControl, () => Press(KeyCode.A));
        Hold(KeyCode.LeftControl, () => Press(KeyCode.C));
        Assert.Equal("one two", Clipboard.Text);

        // End drops the selection, so the paste appends to the text instead of replacing it.
        Press(KeyCode.End);
        Hold(KeyCode.LeftControl, () => Press(KeyCode.V));
        Assert.Equal("one twoone two", field.Text);

        Hold(KeyCode.LeftControl, () => Press(KeyCode.A));
        Hold(KeyCode.LeftControl, () => Press(KeyCode.X));
        Assert.Equal(string.Empty, field.Text);
        Assert.True(field.Placeholder!.Enabled);
    }

    /// <summary>
    /// The submit event must come before the end of the edit, and focus is lost with it.
    /// </summary>
    [Fact]
    public void ReturnSubmitsAndEndsTheEdit()
    {
        Focus();
        Type("Ann");

        Press(KeyCode.Return);

        Assert.Equal(["submit Ann", "end Ann"], events);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void PressingElsewhereEndsTheEdit()
    {
        Focus();
        Type("x");

        scene.Tap(new Vector2(5, 5));

        Assert.Equal(["end x"], events);
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// A limit of 0 means no limit. The integer filter keeps a minus at the start and drops the
    /// later one, the letter and the point. The decimal filter keeps the first point and drops the
    /// second, the comma and the letter.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a-3.5", "-1235")]
    [InlineData(InputContentType.DecimalNumber, 0, "-1.5.2,x", "-1.52")]
    [InlineData(InputContentType.Standard, 4, "abcdef", "abcd")]
    public void ContentTypeAndLimitFilterWhatIsTyped(InputContentType type, int limit, string typed, string expected)
    {
        field.ContentType = type;
        field.CharacterLimit = limit;
        Focus();

        Type(typed);

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void HeldBackspaceRepeatsAfterADelay()
    {
        field.Text = new string('a', 20);
        Focus();
        Press(KeyCode.End);

        scene.Host.Input.KeyDown(KeyCode.Backspace);
        scene.Step();
        // The press itself deletes one character at once.
        Assert.Equal(19, field.Text.Length);
        scene.Host.StepSeconds(0.3);
        // After 0.3 s the repeat delay has not yet passed, so nothing more is gone.
        Assert.Equal(19, field.Text.Length);
        scene.Host.StepSeconds(0.3);
        scene.Host.Input.KeyUp(KeyCode.Backspace);
        scene.Step();

        // By 0.6 s the repeats have begun. The range accepts 2 to 9 further deletions rather than
        // an exact count.
        Assert.InRange(field.Text.Length, 10, 17);
    }

    [Fact]
    public void CodeSetsNotifyUnlessSilent()
    {
        field.Text = "a";
        field.Text = "a";
        field.SetTextWithoutNotify("b");

        Assert.Equal(["a"], changes);
        Assert.Equal("b", field.Text);
    }

    [Fact]
    public void PressPutsTheCaretAtThePressedCharacter()
    {
        field.Text = "abcdefgh";
        Focus();
        var label = field.TextComponent!;
        var area = label.RectTransform.WorldRect;

        // Just past the third character's end: nearer to it than to the fourth's.
        var abc = Platform.Rendering.TextMeasurement.Measure(null, "abc", label.FontSize).X;
        // The measured width is added straight to a world position, so this relies on the label
        // having a scale of 1 and its text starting at the rectangle's left edge.
        scene.Tap(new Vector2(area.XMin + abc + 2, area.Center.Y));

        Assert.Equal(3, field.CaretPosition);
    }

    [Fact]
    public void LongTextScrollsToKeepTheCaretInView()
    {
        var label = field.TextComponent!;
        field.Text = string.Concat(Enumerable.Repeat("wide words ", 12));
        Focus();
        var width = label.RectTransform.Rect.Width;
        var textWidth = TextMetrics.Width(label.Font, field.Text, label.FontSize);

        Press(KeyCode.End);
        // The offset brings the end of the text, plus the caret's own width, to the right edge. A
        // text of 1000 in a label of 700 with a caret of 2 would scroll by 302.
        Assert.Equal(textWidth - width + field.CaretWidth, label.ScrollOffset, 2);

        Press(KeyCode.Home);
        Assert.Equal(0f, label.ScrollOffset);
    }

    [Fact]
    public void AuthoredFieldStartsWithItsTextAndFilter()
    {
        using var content = new TemporaryContent().Open().WriteJson("Scenes/Form.scene", """
            { 'objects': [
              { 'name': 'Age', 'components': [
                { 'type': 'Platform.UI.Layout.RectTransform' },
                { 'type': 'Platform.UI.Widgets.InputField',
                  'fields': { 'text': '4', 'contentType': 'IntegerNumber', 'characterLimit': 2 } } ] }
            ] }
            """);

        new ContentSceneLoader(content.Database).Load("Form", scene.Host.World);
        var authored = GameObject.Find("Age")!.GetComponent<InputField>()!;
        scene.Step();

        // Checked first, so that a type or field name the loader could not resolve shows up here
        // and not as a wrong value below.
        Assert.Empty(content.Faults);
        Assert.Equal(("4", InputContentType.IntegerNumber, 2), (authored.Text, authored.ContentType, authored.CharacterLimit));
    }

    [Fact]
    public void FocusedFieldWithAHeldArrowAllocatesNothingPerFrame()
    {
        field.Text = "abcdef";
        Focus();
        Press(KeyCode.Home);
        scene.Host.Input.KeyDown(KeyCode.LeftArrow);
        scene.Host.Step(60);

        // The caret blinks and the held arrow repeats against the start of the text.
        Assert.Equal(0, FrameAllocations.Measure(() => scene.Host.Step(300)));
    }

    /// <summary>
    /// The tap also moves the caret to the pressed place, so tests that depend on its position
    /// press Home or End afterwards.
    /// </summary>
    private void Focus() => scene.Tap(field.RectTransform.WorldRect.Center);

    /// <summary>
    /// Steps a frame per character, so that each one is a separate edit with its own notification.
    /// </summary>
    private void Type(string text)
    {
        foreach (var character in text)
        {
            scene.Host.Input.Type(character.ToString());
            scene.Step();
        }
    }

    private void Press(KeyCode key) => scene.Host.PressKey(key);

    /// <summary>
    /// The frame after the key goes down lets the field see it as held before the action runs; the
    /// one after its release keeps it from affecting later keys.
    /// </summary>
    private void Hold(KeyCode key, Action action)
    {
        scene.Host.Input.KeyDown(key);
        scene.Step();
        action();
        scene.Host.Input.KeyUp(key);
        scene.Step();
    }
}
