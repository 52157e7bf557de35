using Native.Activity;
using Platform.Content;
using Platform.Scene;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Platform.UI.Widgets;

namespace Native.Channels.Desktop;

/// <summary>
/// The card of one dialog: its title, its message, and a row of authored buttons of which those the
/// dialog has are shown, each with the dialog's label. The accept button has a bold and a plain look;
/// the dialog's choice picks one. A part the dialog leaves empty is hidden.
/// </summary>
internal sealed class DialogCard : Behaviour
{
    [SerializeField]
    private Label title = null!;

    [SerializeField]
    private Label message = null!;

    [SerializeField]
    private GameObject gap = null!;

    [SerializeField]
    private GameObject buttonRow = null!;

    [SerializeField]
    private List<ButtonSlot> buttons = [];

    private readonly List<(ButtonIndex Index, Button Widget)> shown = [];

    public RectTransform Root => GetComponent<RectTransform>()!;

    /// <summary>The widget drawn for a button of the dialog, or none when the dialog has no such button.</summary>
    public Button? ButtonFor(ButtonIndex index)
    {
        foreach (var (shownIndex, widget) in shown)
        {
            if (shownIndex == index)
            {
                return widget;
            }
        }

        return null;
    }

    public void Bind(DesktopDialog dialog, Action<DesktopDialogButton> click)
    {
        title.Text = dialog.Title;
        title.GameObject.SetActive(dialog.Title.Length > 0);
        message.Text = dialog.Message;
        message.GameObject.SetActive(dialog.Message.Length > 0);
        gap.SetActive(dialog.Buttons.Count > 0);
        buttonRow.SetActive(dialog.Buttons.Count > 0);

        foreach (var slot in buttons)
        {
            var source = slot.Matching(dialog);
            slot.Button.GameObject.SetActive(source != null);
            if (source == null)
            {
                continue;
            }

            slot.Caption.Text = source.Label;
            slot.Button.OnClick.AddListener(() => click(source));
            shown.Add((source.Index, slot.Button));
        }
    }

    /// <summary>An authored button and the dialog button it stands for.</summary>
    public sealed class ButtonSlot
    {
#pragma warning disable CS0649 // Authored.
        [SerializeField]
        private ButtonIndex index;

        [SerializeField]
        private bool boldAccept;
#pragma warning restore CS0649

        [SerializeField]
        private Button button = null!;

        [SerializeField]
        private Label caption = null!;

        public Button Button => button;

        public Label Caption => caption;

        /// <summary>The dialog's button at this slot's index; an accept button only in the look the dialog asks for.</summary>
        public DesktopDialogButton? Matching(DesktopDialog dialog)
        {
            if (index == ButtonIndex.Positive && boldAccept != dialog.IsBoldAcceptButton)
            {
                return null;
            }

            foreach (var source in dialog.Buttons)
            {
                if (source.Index == index)
                {
                    return source;
                }
            }

            return null;
        }
    }
}
