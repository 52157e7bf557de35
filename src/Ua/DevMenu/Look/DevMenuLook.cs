/*
 * Generates the menu panel's fixed parts in code and styles the floating button that opens it.
 * DevMenu.Build calls BuildPanel when its column or close button is missing and keeps the three
 * parts returned; DevCanvas calls StyleFloatingButton while waking. Colours and text sizes come
 * from DevLook, while the header and grip heights here also set the space left for the scrolling
 * column.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Ua.CameraPresets;

namespace Ua.DevMenu.Look;

/// <summary>The parts of the menu's panel and the look of its floating button.</summary>
internal static class DevMenuLook
{
    public const string Title = "Dev menu";

    private const float HeaderHeight = 96f;
    private const float GripHeight = 44f;

    public static (Image Background, Button CloseButton, RectTransform Column) BuildPanel(RectTransform panel)
    {
        var theme = DevLook.Theme;
        var background = UiFactory.CreatePanel(panel, DevLook.PanelColor, theme.CardRadius, "Background");
        background.RectTransform.Stretch();
        background.BorderWidth = 2;
        background.BorderColor = theme.Border.WithAlpha(0.6f);

        var header = UiFactory.CreateRect("Header", panel);
        // Anchored along the top edge with zero extra width, so the header follows the panel's
        // width and keeps its fixed height.
        header.SetLayout(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, HeaderHeight), Vector2.Zero);
        var title = UiFactory.CreateLabel(header, Title, theme.HeadingSize, theme.Text, TextAnchor.MiddleLeft, "Title");
        title.Bold = true;
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The 120 on the right leaves room for the close button: 76 wide plus its 14 margin takes
        // 90, so 30 remains between them.
        title.RectTransform.Stretch(left: 28, right: 120);
        var close = WidgetFactory.CreateButton(header, "\u00D7", theme, primary: false, name: "Close");
        close.RectTransform.SetLayout(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(76, 76), new Vector2(-14, 0));

        var scroll = UiFactory.CreateScrollView(panel, theme, "Widgets");
        // The insets match the header and grip, so controls do not scroll under either: a panel
        // 1000 high leaves 1000 - 96 - 44 = 860.
        scroll.GetComponent<RectTransform>()!.Stretch(left: 8, bottom: GripHeight, right: 8, top: HeaderHeight);

        BuildGrip(panel);
        return (background, close, scroll.Content!);
    }

    /// <summary>A round, translucent button with a short label; it keeps its authored place on the screen.</summary>
    public static void StyleFloatingButton(DraggableButton floating)
    {
        var node = floating.GetComponent<RectTransform>();
        var image = floating.Image;
        if (node == null || image == null)
        {
            return;
        }

        // Half the shorter side is the largest radius that fits: 120 by 90 gives 45 and rounded
        // ends, and a square gives a circle.
        var size = MathF.Min(node.SizeDelta.X, node.SizeDelta.Y);
        image.Color = DevLook.FloatingButtonColor;
        image.CornerRadius = size / 2;
        image.BorderWidth = 3;
        image.BorderColor = Color.White.WithAlpha(0.7f);
        if (floating.GetComponent<Button>() is { } button)
        {
            button.TargetGraphic = image;
            button.Colors = DevLook.Theme.ButtonColors;
        }

        // Inactive labels count too, so a caption that is switched off in the template does not
        // get a second one beside it.
        if (floating.GetComponentInChildren<Label>(includeInactive: true) == null)
        {
            var label = UiFactory.CreateLabel(node, "DEV", DevLook.Theme.CaptionSize, Color.White, TextAnchor.MiddleCenter, "Label");
            label.Bold = true;
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
            label.RectTransform.Stretch();
        }
    }

    private static void BuildGrip(RectTransform panel)
    {
        var grip = UiFactory.CreateRect("Resize Handle", panel);
        grip.SetLayout(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, GripHeight), Vector2.Zero);
        // The clear image draws nothing visible but gives the whole strip a surface for the
        // pointer to hit.
        grip.GameObject.AddComponent<Image>().Color = Color.Clear;
        var bar = UiFactory.CreatePanel(grip, DevLook.Theme.MutedText.WithAlpha(0.8f), 3, "Bar");
        // The bar is only a visual mark; ignoring raycasts lets a press on it reach the grip
        // beneath.
        bar.RaycastTarget = false;
        bar.RectTransform.SizeDelta = new Vector2(140, 12);
        grip.GameObject.AddComponent<AnchorResizeHandle>().ResizedRect = panel;
    }
}
