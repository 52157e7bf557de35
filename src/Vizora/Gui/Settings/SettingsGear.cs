using Platform.Content;
using Platform.Scene;
using Platform.UI.Widgets;
using Vizora.App.Enums;
using Vizora.Gui.Items;

namespace Vizora.Gui.Settings;

/// <summary>The gear button of a screen: it opens the settings panel, unless one is already up.</summary>
public sealed class SettingsGear : Behaviour
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Button? button;
#pragma warning restore CS0649

    private Action? open;

    public Button? Button => button;

    public static bool IsPanelUp
    {
        get
        {
            var popups = GuiManager.InstanceIfExist?.Popups?.ActualPopups;
            for (var i = 0; i < (popups?.Count ?? 0); i++)
            {
                if (popups![i] is SettingsPopup popup && popup.Exists())
                {
                    return true;
                }
            }

            return false;
        }
    }

    public static void Open()
    {
        if (!IsPanelUp)
        {
            GuiManager.InstanceIfExist?.Popups?.Show(GuiPopupType.Settings);
        }
    }

    protected override void OnEnable()
    {
        open ??= Open;
        button?.OnClick.AddListener(open);
    }

    protected override void OnDisable()
    {
        if (open != null)
        {
            button?.OnClick.RemoveListener(open);
        }
    }
}
