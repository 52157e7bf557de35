/*
 * Shows a caption beside a dropdown, built on first use by EnsureView, which Init, SetOptions and
 * both properties go through. Init fills the options before it picks the start index.
 */
using Platform.Content;
using Platform.Scene;
using Platform.UI.Graphics;
using Platform.UI.Widgets;
using Ua.DevMenu.Look;

namespace Ua.DevMenu.Widgets;

/// <summary>A caption and a dropdown list; every change of the selection reaches the game's callback.</summary>
public sealed class UIDropdownWidget : Behaviour
{
    [SerializeField]
    private Label? label;

    [SerializeField]
    private Dropdown? dropdown;

    public Dropdown Dropdown => EnsureView().Dropdown;

    public Label Label => EnsureView().Label;

    public void Init(string label, IReadOnlyList<string> options, Action<int>? callback, int selectedIndex)
    {
        var view = EnsureView();
        view.Label.Text = label;
        SetOptions(options);
        if (callback != null)
        {
            view.Dropdown.OnValueChanged.AddListener(callback);
        }

        // Must follow SetOptions, which puts the selection back to the first option. The callback
        // is already listening by now, so a start index other than the first counts as a change.
        view.Dropdown.Value = selectedIndex;
    }

    /// <summary>Replaces the options; the selection goes back to the first without telling listeners.</summary>
    public void SetOptions(IReadOnlyList<string> options)
    {
        var list = EnsureView().Dropdown;
        list.ClearOptions();
        list.AddOptions(options);
    }

    private (Label Label, Dropdown Dropdown) EnsureView()
    {
        if (!label.Exists() || !dropdown.Exists())
        {
            var line = DevViews.Line(DevViews.Card(DevViews.NodeOf(this)));
            label = DevViews.Caption(line, string.Empty);
            dropdown = DevViews.Dropdown(line);
            // Replaces the share of 1 set by DevViews.Dropdown: beside the caption's 1, the list
            // takes 1.5 / 2.5, or 60%, of the room left over.
            DevViews.Flexible(dropdown.RectTransform, 1.5f);
        }

        return (label, dropdown);
    }
}
