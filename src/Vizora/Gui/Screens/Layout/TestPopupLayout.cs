/*
 * Builds a backdrop and a window with a title and a close button under the inactive holder from
 * ItemLayout.Awake. The button is tied to the TestPopup on the same object, and a
 * GuiVisualController, if present, gets the fade and the pop.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Layout;
using Vizora.Gui.Cells;
using Vizora.Gui.Items;

namespace Vizora.Gui.Screens.Layout;

/// <summary>A plain popup: a dimmed backdrop, a card with a title and a close button.</summary>
public sealed class TestPopupLayout : ItemLayout
{
    private const string TitleText = "Test popup";
    private const string CloseText = "CLOSE";

    protected override void Build(RectTransform layout, GuiVisualController? visual)
    {
        var dim = GuiKit.Fill(layout.Transform, "Dim");
        // Takes the raycasts that Panel switches off, so touches beside the window don't pass
        // through.
        GuiKit.Panel(dim, GuiKit.Dim).RaycastTarget = true;
        var holder = GuiKit.Rect(layout.Transform, "Window", GuiKit.Center, new Vector2(820, 560), Vector2.Zero);
        var window = GuiKit.Fill(holder.Transform, "Pop");
        var card = GuiKit.ShadowedCard(window, 56);
        // The anchors span the card's width, so a width of 0 means as wide as the card.
        var title = GuiKit.Rect(card.Transform, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 160), new Vector2(0, -50));
        GuiKit.Text(title, TitleText, 64, GuiKit.Ink, TextAnchor.MiddleCenter, bold: true);
        var closeNode = GuiKit.Rect(card.Transform, "CloseButton", new Vector2(0.5f, 0), new Vector2(460, 160), new Vector2(0, 70));
        closeNode.Pivot = new Vector2(0.5f, 0f);
        var close = GuiKit.PillButton(closeNode, CloseText, GuiKit.Blue, GuiKit.BlueLip, 60);
        // Optional here: without a TestPopup the look is still built, but the button gets no
        // listener.
        var popup = GetComponent<TestPopup>();
        if (popup != null)
        {
            close.OnClick.AddListener(popup.Hide);
        }

        if (visual != null)
        {
            GuiKit.Fade(visual, dim, 0f, 0.1f);
            GuiKit.Pop(visual, window, 0.05f);
        }
    }
}
