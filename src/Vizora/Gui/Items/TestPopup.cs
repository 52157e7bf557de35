namespace Vizora.Gui.Items;

/// <summary>A popup with nothing of its own; its close button hides it.</summary>
public sealed class TestPopup : GuiBasePopup
{
    public void Hide() => Hide(false);
}
