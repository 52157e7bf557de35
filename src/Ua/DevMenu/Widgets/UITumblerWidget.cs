using Platform.Content;
using Platform.Scene;
using Platform.UI.Graphics;
using Platform.UI.Widgets;
using Ua.DevMenu.Look;

namespace Ua.DevMenu.Widgets;

/// <summary>A caption and an ON/OFF button; each press flips the state and reports it.</summary>
public sealed class UITumblerWidget : Behaviour
{
    public const string ON = "ON";
    public const string OFF = "OFF";

    [SerializeField]
    private Button? button;

    [SerializeField]
    private Label? label;

    [SerializeField]
    private Label? text;

    private bool isEnabled;
    private Action<bool>? onChange;

    public Button Button => EnsureView().Button;

    public Label Text => EnsureView().Text;

    public bool IsEnabled => isEnabled;

    public void Init(string label, bool isEnabled, Action<bool>? onChange)
    {
        var view = EnsureView();
        view.Label.Text = label;
        this.isEnabled = isEnabled;
        this.onChange = onChange;
        Show();
        view.Button.OnClick.AddListener(OnPressed);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnPressed);

    private void OnPressed()
    {
        isEnabled = !isEnabled;
        Show();
        onChange?.Invoke(isEnabled);
    }

    private void Show()
    {
        var view = EnsureView();
        view.Text.Text = isEnabled ? ON : OFF;
        // Off reads as a plain outline, on as the filled accent.
        if (view.Button.TargetGraphic is Image background)
        {
            background.Color = isEnabled ? DevLook.Theme.Accent : DevLook.Theme.Surface;
        }

        view.Text.Color = isEnabled ? DevLook.Theme.OnAccent : DevLook.Theme.MutedText;
    }

    private (Button Button, Label Label, Label Text) EnsureView()
    {
        if (!button.Exists() || !label.Exists() || !text.Exists())
        {
            var line = DevViews.Line(DevViews.Card(DevViews.NodeOf(this)));
            label = DevViews.Caption(line, string.Empty);
            button = DevViews.Button(line, OFF, 160);
            text = DevViews.ButtonText(button);
        }

        return (button, label, text);
    }
}
