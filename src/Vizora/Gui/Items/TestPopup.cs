using Platform.Content;
using Platform.UI.Widgets;

namespace Vizora.Gui.Items;

/// <summary>A popup with nothing of its own; its close button hides it.</summary>
public sealed class TestPopup : GuiBasePopup
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Button? closeButton;
#pragma warning restore CS0649

    private Action? hide;

    public Button? CloseButton => closeButton;

    public void Hide() => Hide(false);

    protected override void OnEnable()
    {
        hide ??= Hide;
        closeButton?.OnClick.AddListener(hide);
    }

    protected override void OnDisable()
    {
        if (hide != null)
        {
            closeButton?.OnClick.RemoveListener(hide);
        }
    }
}
