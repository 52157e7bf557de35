using Platform.Content;
using Vizora.App.Enums;
using Vizora.Gui.Cells;

namespace Vizora.Gui.Items;

/// <summary>A popup, created from the popup controller's queue, shown over the screens and destroyed once hidden.</summary>
public abstract class GuiBasePopup : GuiBaseGlobalItem<GuiBasePopup>
{
    [SerializeField]
    private GuiVisualController? visualController;

    public GuiPopupType PopupType { get; private set; }

    public GuiVisualController? VisualController
    {
        get => visualController;
        set => visualController = value;
    }

    /// <summary>Names the popup, lets it prepare itself, then hands it to the caller's callback.</summary>
    public void BaseInitialize(GuiPopupType popupType, Action<GuiBasePopup>? initializeCallback = null)
    {
        PopupType = popupType;
        OnInitialize();
        initializeCallback?.Invoke(this);
    }

    public void Show(bool isImmediately = false) => ShowThrough(visualController, isImmediately);

    public void Hide(bool isImmediately) => HideThrough(visualController, isImmediately);

    protected virtual void OnInitialize()
    {
    }
}
