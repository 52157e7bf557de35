/*
 * Draws a heading with a thin line under it straight on its own node, without a card. Init and the
 * Label property both go through EnsureView, which builds the parts once and then returns the same
 * label while it exists.
 */
using Platform.Content;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Ua.DevMenu.Look;

namespace Ua.DevMenu.Widgets;

/// <summary>A heading with a rule under it, between groups of controls.</summary>
public sealed class UISeparatorWidget : Behaviour
{
    [SerializeField]
    private Label? label;

    public Label Label => EnsureView();

    public void Init(string label) => EnsureView().Text = label;

    private Label EnsureView()
    {
        if (!label.Exists())
        {
            var node = DevViews.NodeOf(this);
            var column = node.GameObject.AddComponent<VerticalLayoutGroup>();
            column.Padding = new RectOffset(DevLook.Inset, DevLook.Inset, DevLook.Inset * 1.5f, DevLook.Inset / 2);
            column.Spacing = DevLook.Inset / 2;
            // Created before the rule, because the column stacks its children in the order they
            // are added.
            label = UiFactory.CreateLabel(node, string.Empty, DevLook.Theme.CaptionSize, DevLook.Theme.Accent, TextAnchor.LowerLeft, "Caption");
            label.Bold = true;
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
            DevViews.Height(label.RectTransform, DevLook.Theme.CaptionSize * 1.4f);
            var rule = UiFactory.CreatePanel(node, DevLook.Theme.Border, 1, "Rule");
            // The rule is only decoration, so it lets pointer input through to whatever lies
            // behind it.
            rule.RaycastTarget = false;
            DevViews.Height(rule.RectTransform, 2);
        }

        return label;
    }
}
