using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Platform.Scene;

namespace Ua.DevMenu.Look;

/// <summary>
/// The pieces the controls of the developer menu are made of, in <see cref="DevLook"/>: a card that
/// stacks its lines, lines that share their width, captions, value labels and small buttons.
/// </summary>
public static class DevViews
{
    /// <summary>The node of a component's object, added when the object has none.</summary>
    public static RectTransform NodeOf(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.GetComponent<RectTransform>() ?? component.GameObject.AddComponent<RectTransform>();
    }

    /// <summary>Turns the node into a card: a rounded background and a padded column of lines.</summary>
    public static RectTransform Card(RectTransform node, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        var background = node.GetComponent<Image>() ?? node.GameObject.AddComponent<Image>();
        background.Color = color ?? DevLook.CardColor;
        background.CornerRadius = DevLook.Theme.CardRadius;
        var column = node.GetComponent<VerticalLayoutGroup>() ?? node.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(DevLook.Inset);
        column.Spacing = DevLook.Inset / 2;
        return node;
    }

    /// <summary>A line of the card whose children share its width; fixed-width children keep theirs.</summary>
    public static RectTransform Line(RectTransform parent, float height = DevLook.LineHeight, string name = "Line") =>
        UiFactory.CreateRow(parent, DevLook.Theme, height, name);

    public static Label Caption(RectTransform parent, string text, string name = "Caption")
    {
        var label = UiFactory.CreateLabel(parent, text, DevLook.Theme.BodySize, DevLook.Theme.Text, TextAnchor.MiddleLeft, name);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        Flexible(label.RectTransform, 1);
        return label;
    }

    /// <summary>A muted label of a fixed width, for numbers beside a control.</summary>
    public static Label Value(RectTransform parent, float width, TextAnchor alignment = TextAnchor.MiddleRight, string name = "Value")
    {
        var label = UiFactory.CreateLabel(parent, string.Empty, DevLook.Theme.CaptionSize, DevLook.Theme.MutedText, alignment, name);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Fixed(label.RectTransform, width);
        return label;
    }

    public static Button Button(RectTransform parent, string text, float width = DevLook.ButtonWidth, bool primary = true, string name = "Button")
    {
        var button = WidgetFactory.CreateButton(parent, text, DevLook.Theme, primary, name);
        Fixed(button.RectTransform, width);
        return button;
    }

    /// <summary>The text label a button made by <see cref="Button"/> shows.</summary>
    public static Label ButtonText(Button button) => button.GetComponentInChildren<Label>(includeInactive: true)!;

    public static Slider Slider(RectTransform parent, string name = "Slider")
    {
        var slider = WidgetFactory.CreateSlider(parent, DevLook.Theme, name);
        Flexible(slider.RectTransform, 1);
        return slider;
    }

    public static Dropdown Dropdown(RectTransform parent, string name = "Dropdown")
    {
        var dropdown = WidgetFactory.CreateDropdown(parent, [], DevLook.Theme, name);
        Flexible(dropdown.RectTransform, 1);
        return dropdown;
    }

    public static InputField InputField(RectTransform parent, string placeholder, string name = "Input Field")
    {
        var field = WidgetFactory.CreateInputField(parent, placeholder, DevLook.Theme, name);
        Flexible(field.RectTransform, 1);
        return field;
    }

    /// <summary>A child object with a component of its own, laid out as a line of the parent.</summary>
    public static T Child<T>(RectTransform parent, string name)
        where T : Component, new()
    {
        var node = UiFactory.CreateRect(name, parent);
        return node.GameObject.AddComponent<T>();
    }

    /// <summary>Takes a share of the room a line leaves over.</summary>
    public static void Flexible(RectTransform node, float share)
    {
        var element = Element(node);
        element.FlexibleWidth = share;
    }

    /// <summary>An equal share of a line with the other shared children, whatever its own size.</summary>
    public static void Share(RectTransform node)
    {
        var element = Element(node);
        element.PreferredWidth = 0;
        element.FlexibleWidth = 1;
    }

    /// <summary>Keeps its width in a line.</summary>
    public static void Fixed(RectTransform node, float width)
    {
        var element = Element(node);
        element.PreferredWidth = width;
        element.FlexibleWidth = 0;
        node.SizeDelta = new Vector2(width, node.SizeDelta.Y);
    }

    /// <summary>
    /// Shows or hides a part of a control. A line goes with its parts: it shows while any of its
    /// children other than its labels shows, so a hidden list takes its caption with it.
    /// </summary>
    public static void SetShown(Component part, bool shown)
    {
        ArgumentNullException.ThrowIfNull(part);
        part.GameObject.SetActive(shown);
        var line = part.Transform.Parent;
        if (line == null || line.GameObject.GetComponent<HorizontalLayoutGroup>() == null)
        {
            return;
        }

        var any = false;
        for (var i = 0; i < line.ChildCount; i++)
        {
            var child = line.GetChild(i).GameObject;
            any |= child.ActiveSelf && child.GetComponent<Label>() == null;
        }

        line.GameObject.SetActive(any);
    }

    public static void Height(RectTransform node, float height) => Element(node).PreferredHeight = height;

    private static LayoutElement Element(RectTransform node) =>
        node.GetComponent<LayoutElement>() ?? node.GameObject.AddComponent<LayoutElement>();
}
