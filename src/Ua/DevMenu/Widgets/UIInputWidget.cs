/*
 * Puts a caption above a line with a text field and a set button, built on first use by
 * EnsureView. A press goes through OnSet, which reads the field at that moment and passes its text
 * to the stored callback.
 */
using Platform.Content;
using Platform.Scene;
using Platform.UI.Graphics;
using Platform.UI.Widgets;
using Ua.DevMenu.Look;

namespace Ua.DevMenu.Widgets;

/// <summary>A caption, a text field and a set button that hands the field's text to the game.</summary>
public sealed class UIInputWidget : Behaviour
{
    [SerializeField]
    private Button? buttonSet;

    [SerializeField]
    private Label? label;

    [SerializeField]
    private InputField? inputField;

    private Action<string>? setValue;

    public Button ButtonSet => EnsureView().Button;

    public InputField InputField => EnsureView().Field;

    public void Init(string label, Action<string>? setValue)
    {
        var view = EnsureView();
        view.Label.Text = label;
        // The button listens to OnSet rather than to the callback itself, so the callback can be
        // replaced here, and a null one makes a press do nothing.
        this.setValue = setValue;
        view.Button.OnClick.AddListener(OnSet);
    }

    /// <summary>
    /// Uses the field, not ButtonSet, because the property would build the view while the object is
    /// being destroyed.
    /// </summary>
    protected override void OnDestroy() => buttonSet?.OnClick.RemoveListener(OnSet);

    private void OnSet() => setValue?.Invoke(EnsureView().Field.Text);

    private (Button Button, Label Label, InputField Field) EnsureView()
    {
        if (!buttonSet.Exists() || !label.Exists() || !inputField.Exists())
        {
            var card = DevViews.Card(DevViews.NodeOf(this));
            var head = DevViews.Line(card, DevLook.Theme.BodySize * 1.5f, "Head");
            label = DevViews.Caption(head, string.Empty);
            var line = DevViews.Line(card);
            inputField = DevViews.InputField(line, "\u2026");
            buttonSet = DevViews.Button(line, "Set", 160);
        }

        return (buttonSet, label, inputField);
    }
}
