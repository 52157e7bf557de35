using Platform.Content;
using Platform.Rendering;
using Platform.UI;
using Vizora.App.Managers;

namespace Vizora.Gui.Items;

/// <summary>Owns the user-interface camera and the two item controllers; the game reaches them as <see cref="Screens"/> and <see cref="Popups"/>.</summary>
public sealed class GuiManager : AlwaysExistingManager<GuiManager>
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Camera? uiCamera;

    [SerializeField]
    private PopupController? popupController;

    [SerializeField]
    private ScreenController? screenController;
#pragma warning restore CS0649

    /// <summary>The sorting layers of the game in draw order, a later one above an earlier one.</summary>
    [SerializeField]
    private List<string> sortingLayers = [];

    public PopupController? Popups => popupController;

    public ScreenController? Screens => screenController;

    public Camera? UiCamera => uiCamera;

    public override void Initialize()
    {
        base.Initialize();
        if (sortingLayers.Count > 0)
        {
            SortingLayer.SetLayers([.. sortingLayers]);
        }

        Popups?.Initialize(uiCamera);
        Screens?.Initialize(uiCamera);
    }
}
