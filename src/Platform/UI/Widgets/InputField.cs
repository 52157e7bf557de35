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
public class InputField : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler, IUpdateSelectedHandler,
    ISerializationCallbackReceiver
{
    private static readonly KeyCode[] repeatingKeys =
        [KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Home, KeyCode.End];

    private readonly TextEditor editor = new();
    private readonly KeyRepeat keyRepeat = new();
    private readonly InputFieldView view;
    [SerializeField]
    private Label? textComponent;
    [SerializeField]
    private Graphic? placeholder;
    // The editor holds the live text and settings; these three are their serialized form.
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
    private bool focused;
    private GameObject? forwardedDrag;

    public InputField() => view = new InputFieldView(this);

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
            view.AttachCaret();
            view.Show();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            view.Show();
        }
    }

    public InputContentType ContentType
    {
        get => editor.ContentType;
        set => editor.ContentType = value;
    }

    /// <summary>The most characters the user can type; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => editor.CharacterLimit;
        set => editor.CharacterLimit = value;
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
        get => editor.Text;
        set => SetText(value, notify: true);
    }

    public bool IsFocused => focused;

    public int CaretPosition
    {
        get => editor.Caret;
        set
        {
            editor.PlaceCaret(value);
            view.Show();
        }
    }

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor => editor.Anchor;

    public string SelectedText => editor.SelectedText;

    internal bool CaretBlinkOn => view.CaretBlinkOn;

    protected override bool SelectOnPress => true;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void SelectAll()
    {
        editor.SelectAll();
        view.Show();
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
        view.RestartBlink();
        view.Show();
    }

    public override void OnDeselect(EventSystem eventSystem)
    {
        base.OnDeselect(eventSystem);
        if (!focused)
        {
            return;
        }

        focused = false;
        editor.ClearSelection();
        view.Show();
        OnEndEdit.Invoke(Text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (focused)
        {
            editor.PlaceCaret(view.IndexAt(eventData.Position));
            view.RestartBlink();
            view.Show();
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
            OnSubmit.Invoke(Text);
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
            var before = editor.Text;
            if (editor.Insert(input.TypedText))
            {
                Edited(before);
            }
        }

        var now = Time.UnscaledNow;
        foreach (var key in repeatingKeys)
        {
            if (keyRepeat.Fires(input, key, now))
            {
                Edit(key, shift, control);
            }
        }

        view.UpdateBlink();
    }

    void ISerializationCallbackReceiver.OnBeforeSerialize()
    {
        text = editor.Text;
        contentType = editor.ContentType;
        characterLimit = editor.CharacterLimit;
    }

    void ISerializationCallbackReceiver.OnAfterDeserialize()
    {
        editor.SetText(text);
        editor.ContentType = contentType;
        editor.CharacterLimit = characterLimit;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        view.AttachCaret();
        view.Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        focused = false;
        view.Show();
    }

    private void HandleShortcuts(InputState input)
    {
        if (input.GetKeyDown(KeyCode.A))
        {
            SelectAll();
        }
        else if (input.GetKeyDown(KeyCode.C) && editor.HasSelection)
        {
            editor.Copy(Clipboard.Current);
        }
        else if (input.GetKeyDown(KeyCode.X) && editor.HasSelection)
        {
            var before = editor.Text;
            if (editor.Cut(Clipboard.Current))
            {
                Edited(before);
            }
        }
        else if (input.GetKeyDown(KeyCode.V))
        {
            var before = editor.Text;
            if (editor.Paste(Clipboard.Current))
            {
                Edited(before);
            }
        }
    }

    private void Edit(KeyCode key, bool shift, bool control)
    {
        var before = editor.Text;
        switch (key)
        {
            case KeyCode.Backspace:
                if (editor.Backspace(byWord: control))
                {
                    Edited(before);
                }

                break;
            case KeyCode.Delete:
                if (editor.Delete(byWord: control))
                {
                    Edited(before);
                }

                break;
            case KeyCode.LeftArrow:
                editor.MoveLeft(shift, byWord: control);
                Moved();
                break;
            case KeyCode.RightArrow:
                editor.MoveRight(shift, byWord: control);
                Moved();
                break;
            case KeyCode.Home:
                editor.MoveToStart(shift);
                Moved();
                break;
            case KeyCode.End:
                editor.MoveToEnd(shift);
                Moved();
                break;
        }
    }

    private void Moved()
    {
        view.RestartBlink();
        view.Show();
    }

    /// <summary>After an edit that did something: the caret blinks anew, and a changed text is shown and announced.</summary>
    private void Edited(string before)
    {
        view.RestartBlink();
        if (editor.Text != before)
        {
            view.Show();
            OnValueChanged.Invoke(editor.Text);
        }
    }

    private void SetText(string? value, bool notify)
    {
        if (!editor.SetText(value))
        {
            return;
        }

        view.Show();
        if (notify)
        {
            OnValueChanged.Invoke(editor.Text);
        }
    }

    private void SelectTo(Vector2 screenPoint)
    {
        editor.MoveCaret(view.IndexAt(screenPoint), extendSelection: true);
        view.RestartBlink();
        view.Show();
    }
}
