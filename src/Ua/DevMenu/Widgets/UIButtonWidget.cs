/*
 * Shows a caption beside a button on a card. The parts are built on first use: Init and the Button
 * property both go through EnsureView, so neither depends on the other being called first.
 */
using Platform.Content;
using Platform.Scene;
using Platform.UI.Graphics;
using Platform.UI.Widgets;
using Ua.DevMenu.Look;

namespace Ua.DevMenu.Widgets;

/// <summary>A caption and a button that runs the game's callback.</summary>
public sealed class UIButtonWidget : Behaviour
{
    [SerializeField]
    private Label? label;

    [SerializeField]
    private Label? text;

    [SerializeField]
    private Button? button;

    public Button Button => EnsureView().Button;

    public void Init(string label, string text, Action? onClick)
    {
        var view = EnsureView();
        view.Label.Text = label;
        view.Text.Text = text;
        if (onClick != null)
        {
            // Listeners add up, so another Init replaces the texts but keeps the earlier callback.
            view.Button.OnClick.AddListener(onClick);
        }
    }

    private (Label Label, Label Text, Button Button) EnsureView()
    {
        if (!label.Exists() || !text.Exists() || !button.Exists())
        {
            var line = DevViews.Line(DevViews.Card(DevViews.NodeOf(this)));
            label = DevViews.Caption(line, string.Empty);
            button = DevViews.Button(line, string.Empty);
            // The text label sits inside the button, so it can only be looked up once the button
            // is made.
            text = DevViews.ButtonText(button);
        }

        return (label, text, button);
    }
}
