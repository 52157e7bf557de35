/*
 * Assembles ready-made interface objects from GameObjects and components, and keeps no state
 * between calls. Rectangle-based builders start from CreateRect, directly or through CreatePanel,
 * then add components and copy theme values into them. Canvases and the event system get objects
 * of their own instead. Colours and sizes are copied when the piece is built, so a different theme
 * used later does not restyle it.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Events;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Platform.UI.Widgets;

namespace Platform.UI;

/// <summary>Builds the common pieces of a user interface in code, in the look of a <see cref="UiTheme"/>.</summary>
public static class UiFactory
{
    public static RectTransform CreateRect(string name, RectTransform? parent = null)
    {
        var node = new GameObject(name).AddComponent<RectTransform>();
        if (parent != null)
        {
            // SetParent keeps the anchored values, so the new rectangle sits centred in its parent
            // at the default 100 x 100 until the caller changes it.
            node.SetParent(parent);
        }

        return node;
    }

    /// <summary>A root canvas scaled from the 1080x1920 reference resolution.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, string sortingLayer = SortingLayer.DefaultName)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        // No resolution is passed here; the scaler works from its own initial values.
        canvas.GameObject.AddComponent<CanvasScaler>();
        canvas.SortingOrder = sortingOrder;
        canvas.SortingLayerName = sortingLayer;
        return canvas;
    }

    /// <summary>The scene's event system, created when there is none.</summary>
    public static EventSystem EnsureEventSystem()
    {
        // Inactive objects are searched too, so a switched-off event system is returned as it is,
        // still inactive, and no second one is created beside it.
        var existing = EventSystem.Current ?? GameObject.FindObjectOfType<EventSystem>(includeInactive: true);
        return existing ?? new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public static Image CreatePanel(RectTransform parent, Color color, float cornerRadius = 0, string name = "Panel")
    {
        var image = CreateRect(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A white rounded card that lays its children out in a padded column.</summary>
    public static RectTransform CreateCard(RectTransform parent, UiTheme theme, string name = "Card")
    {
        // The fill comes from theme.Surface, so the card is white only when the theme's surface
        // is.
        var image = CreatePanel(parent, theme.Surface, theme.CardRadius, name);
        image.BorderWidth = 2;
        image.BorderColor = theme.Border;
        var column = image.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(theme.Padding);
        column.Spacing = theme.Spacing;
        return image.RectTransform;
    }

    /// <summary>A row whose children share its width and take its full height.</summary>
    public static RectTransform CreateRow(RectTransform parent, UiTheme theme, float height, string name = "Row")
    {
        var row = CreateRect(name, parent);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = theme.Spacing;
        group.ChildForceExpandHeight = true;
        // The height is stored as a layout preference, and the rectangle's own size delta is left
        // alone; it takes effect only through a layout that reads the preference.
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return row;
    }

    public static Label CreateLabel(RectTransform parent, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, string name = "Label")
    {
        var label = CreateRect(name, parent).GameObject.AddComponent<Label>();
        Style(label, text, fontSize, color, alignment);
        return label;
    }

    public static RichTextLabel CreateRichLabel(RectTransform parent, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var label = CreateRect("Rich Label", parent).GameObject.AddComponent<RichTextLabel>();
        Style(label, text, fontSize, color, alignment);
        return label;
    }

    /// <summary>
    /// A vertical scroll view; returns the scroll rect, whose content is a padded column that grows
    /// with its children.
    /// </summary>
    public static ScrollRect CreateScrollView(RectTransform parent, UiTheme theme, string name = "Scroll View")
    {
        var root = CreateRect(name, parent);
        var surface = root.GameObject.AddComponent<Image>();
        // The root's graphic is invisible, but its RaycastTarget is left untouched, unlike the
        // indicator's below.
        surface.Color = Color.Clear;

        var viewport = CreateRect("Viewport", root);
        // With no margins the viewport matches the root exactly, so the mask added next has the
        // root's bounds.
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask2D>();

        var content = CreateRect("Content", viewport);
        // Both anchors lie on the viewport's top edge, so the width is the full parent width plus
        // 0 and the height starts at 0. The pivot is at the top centre, which keeps the top edge
        // fixed as the fitter changes the height: at 500 high, the content reaches from 0 down to
        // -500.
        content.SetLayout(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(theme.Padding / 2);
        column.Spacing = theme.Spacing;
        content.GameObject.AddComponent<ContentSizeFitter>();

        var indicator = CreatePanel(root, theme.Border, 4, "Indicator").RectTransform;
        // Anchored along the root's right edge at full height. The width is 0 from the anchors
        // plus 8, and the pivot on the right side with position -6 leaves a gap of 6, so in a root
        // 400 wide the bar covers 386 to 394.
        indicator.SetLayout(new Vector2(1, 0), Vector2.One, new Vector2(1, 0.5f), new Vector2(8, 0), new Vector2(-6, 0));
        // Keeps the bar from taking pointer input meant for the surfaces beneath it.
        indicator.GetComponent<Image>()!.RaycastTarget = false;

        var scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.VerticalIndicator = indicator;
        return scroll;
    }

    /// <summary>A receiver of game input that covers the canvas and sits under every widget.</summary>
    public static PointerReceiver CreatePointerReceiver(RectTransform parent)
    {
        var node = CreateRect("Pointer Receiver", parent);
        node.Stretch();
        // First among its siblings puts it beneath the others, including those added later;
        // another sibling moved to first place afterwards would end up below it.
        node.Transform.SetAsFirstSibling();
        return node.GameObject.AddComponent<PointerReceiver>();
    }

    internal static void Style(Label label, string text, float fontSize, Color color, TextAnchor alignment)
    {
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        // Text lets pointer input through to whatever lies behind it, such as the button it
        // labels. A label that must be hit itself needs this set back to true after the call.
        label.RaycastTarget = false;
    }
}
