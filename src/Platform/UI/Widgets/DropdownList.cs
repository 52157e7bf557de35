/*
 * Assembles the objects of an open dropdown list and returns their root, which Dropdown keeps and
 * later destroys in Hide. Build reads the options and the selection once, so an open list does not
 * follow later changes to them. Control returns to the dropdown by two ways: an item's click calls
 * Choose, and a press on the blocker calls Hide.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Events;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Platform.UI.Widgets;

/// <summary>Builds the open list of a dropdown: a canvas above every layer, a blocker over the screen, and the options.</summary>
internal static class DropdownList
{
    public static GameObject Build(Dropdown dropdown, Canvas rootCanvas, DropdownStyle style)
    {
        var root = new GameObject("Dropdown List").AddComponent<RectTransform>();
        root.SetParent(rootCanvas.RectTransform);
        root.Stretch();
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.AlwaysOnTop = true;

        // Must be created before the panel: as the earlier sibling it lies beneath it, so presses
        // on the items reach them and the rest land here.
        var blocker = Child("Blocker", root);
        blocker.Stretch();
        var blockerImage = blocker.GameObject.AddComponent<Image>();
        blockerImage.Color = Color.Clear;
        blocker.GameObject.AddComponent<ListBlocker>().Dropdown = dropdown;

        // ScreenEdges gives screen pixels while the style is in canvas units, hence the divisions
        // by scale.
        var scale = rootCanvas.ScaleFactor;
        var (bottom, top, width) = dropdown.ScreenEdges();
        // At least one row shows even if the style asks for zero or fewer, and a short list
        // shrinks to its options.
        var visible = Math.Min(dropdown.Options.Count, Math.Max(1, style.MaxVisibleItems));
        var height = visible * style.ItemHeight + style.Padding * 2;
        // With default style and ten options the height is 6 * 84 + 16 = 520. At scale 2 a bottom
        // edge at 1200 leaves 600 - 8 = 592, so the list opens below; at 1000 it leaves 492, so it
        // opens above.
        var below = bottom.Y / scale - style.Gap >= height;

        var panel = Child("Panel", root);
        var anchor = root.ScreenToLocal(below ? bottom : top);
        // The pivot is the panel edge facing the dropdown, so the height extends away from it.
        panel.Pivot = new Vector2(0.5f, below ? 1 : 0);
        panel.SizeDelta = new Vector2(width / scale, height);
        panel.AnchoredPosition = anchor + new Vector2(0, below ? -style.Gap : style.Gap);
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Color = style.ListColor;
        panelImage.CornerRadius = style.CornerRadius;
        panelImage.BorderWidth = 2;
        panelImage.BorderColor = style.BorderColor;

        var viewport = Child("Viewport", panel);
        viewport.Stretch(style.Padding, style.Padding, style.Padding, style.Padding);
        viewport.GameObject.AddComponent<RectMask2D>();

        var content = Child("Content", viewport);
        // Anchored and pivoted at the top, the content grows downwards, and a positive Y scrolls
        // it up.
        content.SetLayout(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        content.GameObject.AddComponent<ContentSizeFitter>();

        var scroll = panel.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;

        for (var i = 0; i < dropdown.Options.Count; i++)
        {
            AddItem(dropdown, content, style, i);
        }

        // Open with the selected option in view.
        if (dropdown.Options.Count > visible)
        {
            // Puts the selection near the middle without scrolling past either end. With ten
            // options and six visible, selection 5 gives first row 2, a shift of 168 at the
            // default height; selection 9 gives 6, clamped to 4.
            var first = Math.Clamp(dropdown.Value - visible / 2, 0, dropdown.Options.Count - visible);
            content.AnchoredPosition = new Vector2(0, first * style.ItemHeight);
        }

        return root.GameObject;
    }

    private static void AddItem(Dropdown dropdown, RectTransform content, DropdownStyle style, int index)
    {
        var item = Child("Item " + index, content);
        item.GameObject.AddComponent<LayoutElement>().PreferredHeight = style.ItemHeight;
        var background = item.GameObject.AddComponent<Image>();
        background.CornerRadius = style.CornerRadius / 2;
        var selected = index == dropdown.Value;
        background.Color = selected ? Color.Lerp(style.ListColor, style.CheckColor, 0.12f) : style.ListColor;
        var button = item.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = new ColorBlock(Color.White, new Color(0.95f, 0.96f, 1f), new Color(0.89f, 0.91f, 1f), Color.White, Color.White);
        // The lambda captures this call's own index parameter; written inside Build's for loop, it
        // would share one counter that ends at the option count.
        button.OnClick.AddListener(() => dropdown.Choose(index));

        var label = Child("Label", item).GameObject.AddComponent<Label>();
        label.RectTransform.Stretch(left: 24, right: 64);
        label.Text = dropdown.Options[index];
        label.FontSize = style.FontSize;
        label.Color = style.ItemTextColor;
        label.Alignment = TextAnchor.MiddleLeft;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.RaycastTarget = false;

        if (selected)
        {
            var check = Child("Check", item);
            // The dot ends 28 units from the right edge and is 16 wide, so it takes up 44 of the
            // 64 units the label leaves free there.
            check.SetLayout(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(16, 16), new Vector2(-28, 0));
            var dot = check.GameObject.AddComponent<Image>();
            dot.Color = style.CheckColor;
            // Half the dot's size, which makes it a circle.
            dot.CornerRadius = 8;
            dot.RaycastTarget = false;
        }
    }

    private static RectTransform Child(string name, RectTransform parent)
    {
        var node = new GameObject(name).AddComponent<RectTransform>();
        node.SetParent(parent);
        return node;
    }

    /// <summary>Closes the list when the user presses outside it.</summary>
    private sealed class ListBlocker : Behaviour, IPointerDownHandler
    {
        public Dropdown? Dropdown { get; set; }

        public void OnPointerDown(PointerEventData eventData) => Dropdown?.Hide();
    }
}
