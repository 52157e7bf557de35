using System.Numerics;
using Platform.Content;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Events;
using Platform.UI.Graphics;

namespace Platform.UI.Widgets;

/// <summary>
/// A one-line text field. Pressing it focuses it (it becomes the selected object) and puts the
/// caret where it was pressed; dragging selects. While focused it takes typed text and the editing
/// keys: Backspace, Delete, the arrows (with Shift to select, Ctrl to jump words), Home, End,
/// Ctrl+A, Ctrl+C, Ctrl+X, Ctrl+V; Return submits and Escape ends the edit. Held editing keys repeat.
/// Listeners hear of every change of the text, by the user or by code.
/// </summary>
public class InputField : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler, IUpdateSelectedHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;
    private const float BlinkPeriod = 1f;

    private static readonly KeyCode[] repeatingKeys =
        [KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Home, KeyCode.End];

    [SerializeField]
    private Label? textComponent;
    [SerializeField]
    private Graphic? placeholder;
    private InputCaret? caretGraphic;
    [SerializeField]
    private string text = string.Empty;
    [SerializeField]
    private InputContentType contentType;
    [SerializeField]
    private int characterLimit;
    [SerializeField]
    private Color caretColor = new(0.12f, 0.14f, 0.18f);
    [SerializeField]
    private Color selectionColor = new(0.31f, 0.42f, 0.93f, 0.3f);
    [SerializeField]
    private float caretWidth = 3f;
    private int caret;
    private int anchor;
    private bool focused;
    private KeyCode repeatKey;
    private float repeatAt;
    private float blinkStart;
    private bool caretVisible;
    private GameObject? forwardedDrag;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when the field loses focus.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when Return is pressed in the field.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>The label that shows the text; the field draws its caret and selection over it.</summary>
    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            AttachCaret();
            Show();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Show();
        }
    }

    public InputContentType ContentType
    {
        get => contentType;
        set => contentType = value;
    }

    /// <summary>The most characters the user can type; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set => characterLimit = value;
    }

    public Color CaretColor
    {
        get => caretColor;
        set => caretColor = value;
    }

    public Color SelectionColor
    {
        get => selectionColor;
        set => selectionColor = value;
    }

    /// <summary>Caret width in the label's units.</summary>
    public float CaretWidth
    {
        get => caretWidth;
        set => caretWidth = value;
    }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public bool IsFocused => focused;

    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = anchor = Math.Clamp(value, 0, text.Length);
            Show();
        }
    }

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor => anchor;

    public string SelectedText => text.Substring(Math.Min(caret, anchor), Math.Abs(caret - anchor));

    internal bool CaretBlinkOn => caretVisible;

    protected override bool SelectOnPress => true;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
        Show();
    }

    /// <summary>Focuses the field as if the user had pressed it, with all its text selected.</summary>
    public void ActivateInputField()
    {
        EventSystem.Current?.SetSelectedGameObject(GameObject);
        SelectAll();
    }

    public void DeactivateInputField()
    {
        if (EventSystem.Current is { } eventSystem && eventSystem.CurrentSelectedGameObject == GameObject)
        {
            eventSystem.SetSelectedGameObject(null);
        }
    }

    public override void OnSelect(EventSystem eventSystem)
    {
        base.OnSelect(eventSystem);
        if (!IsInteractable())
        {
            return;
        }

        focused = true;
        RestartBlink();
        Show();
    }

    public override void OnDeselect(EventSystem eventSystem)
    {
        base.OnDeselect(eventSystem);
        if (!focused)
        {
            return;
        }

        focused = false;
        anchor = caret;
        Show();
        OnEndEdit.Invoke(text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (focused)
        {
            caret = anchor = IndexAt(eventData.Position);
            RestartBlink();
            Show();
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!focused)
        {
            // An unfocused field passes drags on, so a list of fields still scrolls.
            forwardedDrag = ExecuteEvents.GetEventHandler<IBeginDragHandler>(Transform.Parent?.GameObject);
            ExecuteEvents.Execute<IBeginDragHandler, PointerEventData>(forwardedDrag, eventData, static (h, d) => h.OnBeginDrag(d));
            return;
        }

        SelectTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (forwardedDrag != null)
        {
            ExecuteEvents.Execute<IDragHandler, PointerEventData>(forwardedDrag, eventData, static (h, d) => h.OnDrag(d));
            return;
        }

        if (focused)
        {
            SelectTo(eventData.Position);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (forwardedDrag != null)
        {
            ExecuteEvents.Execute<IEndDragHandler, PointerEventData>(forwardedDrag, eventData, static (h, d) => h.OnEndDrag(d));
            forwardedDrag = null;
        }
    }

    public void OnUpdateSelected(InputState input)
    {
        if (!focused)
        {
            return;
        }

        var control = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl)
            || input.GetKey(KeyCode.LeftCommand) || input.GetKey(KeyCode.RightCommand);
        var shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);

        if (input.GetKeyDown(KeyCode.Return))
        {
            OnSubmit.Invoke(text);
            DeactivateInputField();
            return;
        }

        if (input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }

        if (control)
        {
            HandleShortcuts(input);
        }
        else if (input.TypedText.Length > 0)
        {
            Insert(input.TypedText);
        }

        foreach (var key in repeatingKeys)
        {
            if (Repeats(input, key))
            {
                Edit(key, shift, control);
            }
        }

        UpdateBlink();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AttachCaret();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        focused = false;
        Show();
    }

    private void HandleShortcuts(InputState input)
    {
        if (input.GetKeyDown(KeyCode.A))
        {
            SelectAll();
        }
        else if (input.GetKeyDown(KeyCode.C) && caret != anchor)
        {
            Clipboard.Text = SelectedText;
        }
        else if (input.GetKeyDown(KeyCode.X) && caret != anchor)
        {
            Clipboard.Text = SelectedText;
            Insert(string.Empty);
        }
        else if (input.GetKeyDown(KeyCode.V))
        {
            Insert(Clipboard.Text);
        }
    }

    private bool Repeats(InputState input, KeyCode key)
    {
        var now = Time.UnscaledNow;
        if (input.GetKeyDown(key))
        {
            repeatKey = key;
            repeatAt = now + RepeatDelay;
            return true;
        }

        if (repeatKey == key && input.GetKey(key) && now >= repeatAt)
        {
            repeatAt = now + RepeatInterval;
            return true;
        }

        return false;
    }

    private void Edit(KeyCode key, bool shift, bool control)
    {
        switch (key)
        {
            case KeyCode.Backspace:
                if (caret == anchor && caret > 0)
                {
                    anchor = control ? WordStart(caret) : caret - 1;
                }

                Insert(string.Empty);
                break;
            case KeyCode.Delete:
                if (caret == anchor && caret < text.Length)
                {
                    anchor = control ? WordEnd(caret) : caret + 1;
                }

                Insert(string.Empty);
                break;
            case KeyCode.LeftArrow:
                MoveCaret(caret != anchor && !shift ? Math.Min(caret, anchor) : control ? WordStart(caret) : caret - 1, shift);
                break;
            case KeyCode.RightArrow:
                MoveCaret(caret != anchor && !shift ? Math.Max(caret, anchor) : control ? WordEnd(caret) : caret + 1, shift);
                break;
            case KeyCode.Home:
                MoveCaret(0, shift);
                break;
            case KeyCode.End:
                MoveCaret(text.Length, shift);
                break;
        }
    }

    private void MoveCaret(int position, bool extendSelection)
    {
        caret = Math.Clamp(position, 0, text.Length);
        if (!extendSelection)
        {
            anchor = caret;
        }

        RestartBlink();
        Show();
    }

    /// <summary>Replaces the selection with the allowed part of <paramref name="typed"/>.</summary>
    private void Insert(string typed)
    {
        var start = Math.Min(caret, anchor);
        var end = Math.Max(caret, anchor);
        var kept = string.Concat(text.AsSpan(0, start), text.AsSpan(end));
        var accepted = new System.Text.StringBuilder(typed.Length);
        foreach (var character in typed)
        {
            if (CharacterLimit > 0 && kept.Length + accepted.Length >= CharacterLimit)
            {
                break;
            }

            var at = start + accepted.Length;
            if (Accepts(character, kept, accepted, at))
            {
                accepted.Append(character);
            }
        }

        if (accepted.Length == 0 && start == end)
        {
            return;
        }

        var result = kept.Insert(start, accepted.ToString());
        caret = anchor = start + accepted.Length;
        RestartBlink();
        SetText(result, notify: true);
    }

    private bool Accepts(char character, string kept, System.Text.StringBuilder accepted, int at)
    {
        if (char.IsControl(character))
        {
            return false;
        }

        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(character) || (character == '-' && at == 0 && !Contains(kept, accepted, '-'));
            case InputContentType.DecimalNumber:
                return char.IsAsciiDigit(character) || (character == '-' && at == 0 && !Contains(kept, accepted, '-'))
                    || (character is '.' or ',' && !Contains(kept, accepted, '.') && !Contains(kept, accepted, ','));
            default:
                return true;
        }
    }

    private static bool Contains(string kept, System.Text.StringBuilder accepted, char character)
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

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (value == text)
        {
            return;
        }

        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        anchor = Math.Clamp(anchor, 0, text.Length);
        Show();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void SelectTo(Vector2 screenPoint)
    {
        caret = IndexAt(screenPoint);
        RestartBlink();
        Show();
    }

    /// <summary>The character boundary nearest to a screen point on the text's line.</summary>
    private int IndexAt(Vector2 screenPoint)
    {
        if (textComponent == null || textComponent.Lines.Count == 0)
        {
            return text.Length;
        }

        var node = textComponent.RectTransform;
        var rect = node.Rect;
        var line = textComponent.Lines[0];
        var x = node.ScreenToLocal(screenPoint).X - rect.X + textComponent.ScrollOffset - textComponent.LineStartX(line, rect.Width);
        var backend = Platform.Rendering.RenderPipeline.CurrentBackend;
        var font = textComponent.ResolvedFont;
        var position = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var advance = TextMetrics.Advance(backend, font, text[i], textComponent.FontSize);
            if (x < position + advance / 2)
            {
                return i;
            }

            position += advance;
        }

        return text.Length;
    }

    private int WordStart(int from)
    {
        var i = Math.Max(0, from - 1);
        while (i > 0 && text[i] == ' ')
        {
            i--;
        }

        while (i > 0 && text[i - 1] != ' ')
        {
            i--;
        }

        return i;
    }

    private int WordEnd(int from)
    {
        var i = from;
        while (i < text.Length && text[i] == ' ')
        {
            i++;
        }

        while (i < text.Length && text[i] != ' ')
        {
            i++;
        }

        return i;
    }

    private void RestartBlink()
    {
        blinkStart = Time.UnscaledNow;
        caretVisible = true;
        caretGraphic?.SetDirty();
    }

    private void UpdateBlink()
    {
        var visible = MathUtil.Repeat(Time.UnscaledNow - blinkStart, BlinkPeriod) < BlinkPeriod / 2;
        if (visible != caretVisible)
        {
            caretVisible = visible;
            caretGraphic?.SetDirty();
        }
    }

    private void AttachCaret()
    {
        if (textComponent == null || caretGraphic.Exists() && caretGraphic.Transform.Parent == textComponent.Transform)
        {
            return;
        }

        // A copy of a field brings its caret along; take it over rather than add a second.
        caretGraphic = textComponent.GetComponentInChildren<InputCaret>(includeInactive: true);
        if (caretGraphic != null)
        {
            caretGraphic.Field = this;
            return;
        }

        var node = new GameObject("Caret").AddComponent<Layout.RectTransform>();
        node.SetParent(textComponent.RectTransform);
        node.Stretch();
        caretGraphic = node.GameObject.AddComponent<InputCaret>();
        caretGraphic.Field = this;
        caretGraphic.RaycastTarget = false;
    }

    /// <summary>Brings the label, the placeholder, the scroll of the text and the caret in line with the state.</summary>
    private void Show()
    {
        if (textComponent.Exists())
        {
            textComponent.Text = text;
            KeepCaretInView();
        }

        if (placeholder.Exists())
        {
            placeholder.Enabled = text.Length == 0;
        }

        caretGraphic?.SetDirty();
    }

    private void KeepCaretInView()
    {
        if (textComponent == null)
        {
            return;
        }

        var width = textComponent.RectTransform.Rect.Width;
        var textWidth = TextMetrics.Width(textComponent.Font, text, textComponent.FontSize);
        var caretX = TextMetrics.Width(textComponent.Font, text.AsSpan(0, caret), textComponent.FontSize);
        var offset = textComponent.ScrollOffset;
        if (caretX - offset > width - CaretWidth)
        {
            offset = caretX - width + CaretWidth;
        }

        if (caretX - offset < 0)
        {
            offset = caretX;
        }

        offset = MathF.Max(0, MathF.Min(offset, textWidth - width + CaretWidth));
        textComponent.ScrollOffset = textWidth <= width ? 0 : offset;
    }
}
