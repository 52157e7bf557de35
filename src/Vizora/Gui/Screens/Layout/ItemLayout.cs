using Platform.Scene;
using Platform.UI.Layout;
using Vizora.Gui.Cells;

namespace Vizora.Gui.Screens.Layout;

/// <summary>
/// Builds the look of a template's copy when the copy is created: widgets, their animated elements
/// and the references the copy's components work with. The look is put together under an inactive
/// holder, so no component of it wakes before its references are set. Comes first on its object.
/// </summary>
public abstract class ItemLayout : Behaviour
{
    protected override void Awake()
    {
        var holder = GuiKit.Fill(Transform, "Layout");
        holder.GameObject.SetActive(false);
        Build(holder, GetComponent<GuiVisualController>());
        holder.GameObject.SetActive(true);
    }

    protected abstract void Build(RectTransform layout, GuiVisualController? visual);
}
