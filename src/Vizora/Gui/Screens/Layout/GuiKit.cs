using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Vizora.Gui.Cells;

namespace Vizora.Gui.Screens.Layout;

/// <summary>
/// The pieces the game's screens are built from, in one friendly look: rounded cards with a soft
/// shadow, chunky pill buttons with a darker lip, bold dark text. Sizes are canvas units at the
/// 1080x1920 reference resolution.
/// </summary>
internal static class GuiKit
{
    public static readonly Color Ink = Hex(0x2B2D42);
    public static readonly Color MutedInk = Hex(0x7C8296);
    public static readonly Color Card = Hex(0xFFFFFF);
    public static readonly Color Sunken = Hex(0xE8EBF3);
    public static readonly Color Shadow = new(0.08f, 0.09f, 0.16f, 0.18f);
    public static readonly Color Dim = new(0.07f, 0.08f, 0.16f, 0.55f);
    public static readonly Color Green = Hex(0x34C46A);
    public static readonly Color GreenLip = Hex(0x23954D);
    public static readonly Color Blue = Hex(0x3D8BFF);
    public static readonly Color BlueLip = Hex(0x2A63C4);
    public static readonly Color Orange = Hex(0xFF9A1F);
    public static readonly Color OrangeLip = Hex(0xD46F00);
    public static readonly Color Gold = Hex(0xFFC53D);
    public static readonly Color Pink = Hex(0xFF5C8A);
    public static readonly Color StarShade = Hex(0xC9CEDB);

    public const float ButtonHeight = 170f;
    public const float LipHeight = 14f;

    public static Vector2 Center => new(0.5f, 0.5f);

    public static Color Hex(uint rgb) => UiTheme.Hex(rgb);

    /// <summary>A rectangle placed by its anchors, pivot, size and position.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var node = new GameObject(name).AddComponent<RectTransform>();
        node.Transform.SetParent(parent, worldPositionStays: false);
        node.SetLayout(anchorMin, anchorMax, pivot, size, position);
        return node;
    }

    /// <summary>A rectangle of a fixed size, anchored at one point of its parent.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position) =>
        Rect(parent, name, anchor, anchor, anchor, size, position);

    /// <summary>
    /// A holder for an element that slides in: placed by the corner at <paramref name="anchor"/> as
    /// <see cref="Rect(Transform, string, Vector2, Vector2, Vector2)"/> places it, but pivoted at its
    /// centre, because a sliding element comes to rest on its parent's pivot.
    /// </summary>
    public static RectTransform Holder(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position) =>
        Rect(parent, name, anchor, anchor, Center, size, position + (Center - anchor) * size);

    /// <summary>A rectangle that fills its parent, inset by the given margins.</summary>
    public static RectTransform Fill(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var node = Rect(parent, name, Vector2.Zero, Vector2.One, Center, Vector2.Zero, Vector2.Zero);
        node.Stretch(left, bottom, right, top);
        return node;
    }

    public static Image Panel(RectTransform node, Color color, float cornerRadius = 0f)
    {
        var image = node.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A white rounded card over a soft shadow; returns the card, whose children sit on it.</summary>
    public static RectTransform ShadowedCard(RectTransform node, float cornerRadius)
    {
        var shadow = Fill(node.Transform, "Shadow", -6, -18, -6, 2);
        Panel(shadow, Shadow, cornerRadius + 6);
        var card = Fill(node.Transform, "Card");
        Panel(card, Card, cornerRadius);
        return card;
    }

    public static Label Text(RectTransform node, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = node.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A chunky pill button: a face over a darker lip, a bold white caption, darker while pressed and
    /// faded as a whole while not interactable.
    /// </summary>
    public static Button PillButton(RectTransform node, string caption, Color face, Color lip, float fontSize = 64f)
    {
        var height = node.Rect.Height;
        var radius = height / 2;
        var group = node.GameObject.AddComponent<CanvasGroup>();
        var lipNode = Fill(node.Transform, "Lip");
        Panel(lipNode, lip, radius);
        var faceNode = Fill(node.Transform, "Face", 0, LipHeight, 0, 0);
        var faceImage = Panel(faceNode, face, radius - LipHeight / 2);
        faceImage.RaycastTarget = true;
        var shine = Rect(faceNode.Transform, "Shine", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-radius, (height - LipHeight) * 0.36f), new Vector2(0, -10));
        Panel(shine, new Color(1f, 1f, 1f, 0.18f), radius);
        var label = Text(Fill(faceNode.Transform, "Caption", 24, 0, 24, 0), caption, fontSize, Color.White, TextAnchor.MiddleCenter, bold: true);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var button = node.GameObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        button.Colors = new ColorBlock(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.82f, 0.82f, 0.82f), Color.White, Color.White);
        button.StateChanged.AddListener(state => group.Alpha = state == SelectionState.Disabled ? 0.45f : 1f);
        return button;
    }

    /// <summary>An image of an authored picture, tinted; keeps the picture's proportions.</summary>
    public static Image Picture(RectTransform node, Platform.Rendering.Texture2D? texture, Color tint)
    {
        var image = Panel(node, tint);
        image.PreserveAspect = true;
        GuiSprites.Show(image, texture);
        return image;
    }

    public static T AddCell<T>(GuiVisualController controller, RectTransform node, float showDelay, float showDuration, float hideDelay, float hideDuration)
        where T : AnimatedCell, new()
    {
        var cell = node.GameObject.AddComponent<T>();
        controller.Items.Add(new GuiVisualController.ShowInfo
        {
            Item = cell,
            ShowDelay = showDelay,
            ShowDuration = showDuration,
            HideDelay = hideDelay,
            HideDuration = hideDuration,
        });
        return cell;
    }

    /// <summary>A slide in from <paramref name="offset"/> that overshoots a little before it settles.</summary>
    public static OffsetCell Slide(GuiVisualController controller, RectTransform node, Vector2 offset, float showDelay, float hideDelay = 0f)
    {
        var cell = AddCell<OffsetCell>(controller, node, showDelay, 0.45f, hideDelay, 0.25f);
        cell.Offset = offset;
        cell.InCurve = Overshoot(1.06f);
        cell.OutCurve = EaseIn();
        return cell;
    }

    /// <summary>A pop from nothing that overshoots before it settles.</summary>
    public static ScaleCell Pop(GuiVisualController controller, RectTransform node, float showDelay, float hideDelay = 0f)
    {
        var cell = AddCell<ScaleCell>(controller, node, showDelay, 0.4f, hideDelay, 0.2f);
        cell.MinScale = new Vector3(0.2f, 0.2f, 1f);
        cell.InCurve = Overshoot(1.1f);
        cell.OutCurve = EaseIn();
        return cell;
    }

    public static OpacityCell Fade(GuiVisualController controller, RectTransform node, float showDelay, float hideDelay = 0f)
    {
        var cell = AddCell<OpacityCell>(controller, node, showDelay, 0.3f, hideDelay, 0.25f);
        cell.FillAffectedGraphics();
        return cell;
    }

    public static AnimationCurve Overshoot(float peak) =>
        new(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.65f, peak, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));

    public static AnimationCurve EaseIn() => new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 0f));
}
