using System.Numerics;
using Native.Activity;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Layout;
using Platform.UI.Widgets;

namespace Native.Channels.Desktop;

/// <summary>
/// The centred card of one dialog: its title, its message, and its buttons in a row, neutral on the
/// left and positive on the right. The positive button is filled when the accept button is bold.
/// </summary>
internal sealed class DialogCard
{
    private const float Width = 880f;
    private static readonly ButtonIndex[] rowOrder = [ButtonIndex.Neutral, ButtonIndex.Negative, ButtonIndex.Positive];

    private readonly List<(DesktopDialogButton Source, Button Widget)> buttons = [];

    private DialogCard(RectTransform root) => Root = root;

    public RectTransform Root { get; }

    /// <summary>The widget drawn for a button of the dialog, or none when the dialog has no such button.</summary>
    public Button? ButtonFor(ButtonIndex index)
    {
        foreach (var (source, widget) in buttons)
        {
            if (source.Index == index)
            {
                return widget;
            }
        }

        return null;
    }

    public static DialogCard Build(RectTransform parent, UiTheme theme, DesktopDialog dialog, Action<DesktopDialogButton> click)
    {
        var root = UiFactory.CreateCard(parent, theme, "Card");
        var center = new Vector2(0.5f, 0.5f);
        root.SetLayout(center, center, center, new Vector2(Width, 0), Vector2.Zero);
        var column = root.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = new RectOffset(48, 48, 48, 40);
        column.Spacing = theme.Spacing;
        root.GameObject.AddComponent<ContentSizeFitter>();
        var card = new DialogCard(root);

        if (dialog.Title.Length > 0)
        {
            var title = UiFactory.CreateLabel(root, dialog.Title, theme.HeadingSize, theme.Text, TextAnchor.UpperLeft, "Title");
            title.Bold = true;
        }

        if (dialog.Message.Length > 0)
        {
            var message = UiFactory.CreateLabel(root, dialog.Message, theme.BodySize, theme.MutedText, TextAnchor.UpperLeft, "Message");
            message.LineSpacing = 1.15f;
        }

        if (dialog.Buttons.Count == 0)
        {
            return card;
        }

        var gap = UiFactory.CreateRect("Gap", root);
        gap.GameObject.AddComponent<LayoutElement>().PreferredHeight = 8;
        var row = UiFactory.CreateRow(root, theme, theme.ControlHeight, "Buttons");
        foreach (var index in rowOrder)
        {
            foreach (var source in dialog.Buttons)
            {
                if (source.Index != index)
                {
                    continue;
                }

                var primary = index == ButtonIndex.Positive && dialog.IsBoldAcceptButton;
                var widget = WidgetFactory.CreateButton(row, source.Label, theme, primary, source.Index + " Button");
                widget.OnClick.AddListener(() => click(source));
                card.buttons.Add((source, widget));
            }
        }

        return card;
    }
}
