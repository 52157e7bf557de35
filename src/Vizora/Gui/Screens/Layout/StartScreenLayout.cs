/*
 * Builds the hint card and the two buttons under the inactive holder from ItemLayout.Awake,
 * registers their slides if there is a GuiVisualController, and attaches the buttons to the
 * StartScreen on the same object, which must already be there. Each element is a fixed holder with
 * an inner node that moves.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Layout;
using Vizora.Gui.Cells;

namespace Vizora.Gui.Screens.Layout;

/// <summary>
/// The start screen: a hint card at the top, and at the bottom a big play button with the room
/// upgrade above it, leaving the middle to the character sitting in the room.
/// </summary>
public sealed class StartScreenLayout : ItemLayout
{
    private const string HintText = "Put the face back together!";
    private const string PlayText = "PLAY";
    private const string UpgradeText = "UPGRADE ROOM";

    protected override void Build(RectTransform layout, GuiVisualController? visual)
    {
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        var hintHolder = GuiKit.Holder(layout.Transform, "Hint", top, new Vector2(880, 150), new Vector2(0, -120));
        var hint = GuiKit.Fill(hintHolder.Transform, "Slide");
        var card = GuiKit.ShadowedCard(hint, 75);
        GuiKit.Text(GuiKit.Fill(card.Transform, "Text", 40, 0, 40, 0), HintText, 52, GuiKit.Ink, TextAnchor.MiddleCenter, bold: true);

        // The play button spans 260 to 460 from the bottom, so starting at 540 leaves a gap of 80.
        var upgradeHolder = GuiKit.Holder(layout.Transform, "Upgrade", bottom, new Vector2(600, 150), new Vector2(0, 540));
        var upgradeSlide = GuiKit.Fill(upgradeHolder.Transform, "Slide");
        var upgrade = GuiKit.PillButton(GuiKit.Fill(upgradeSlide.Transform, "UpgradeButton"), UpgradeText, GuiKit.Blue, GuiKit.BlueLip, 50);

        var playHolder = GuiKit.Holder(layout.Transform, "Play", bottom, new Vector2(660, 200), new Vector2(0, 260));
        var playSlide = GuiKit.Fill(playHolder.Transform, "Slide");
        // PillButton reads its node's height at once to round the ends, so the sized holder has to
        // come first: 200 high gives a radius of 100.
        var play = GuiKit.PillButton(GuiKit.Fill(playSlide.Transform, "PlayButton"), PlayText, GuiKit.Green, GuiKit.GreenLip, 88);

        if (visual != null)
        {
            GuiKit.Slide(visual, hint, new Vector2(0, 420), 0f, 0.05f);
            // The button's top rests at 540 + 150 = 690, so it needs a longer way out than the
            // play button, whose top is at 460.
            GuiKit.Slide(visual, upgradeSlide, new Vector2(0, -900), 0.08f, 0.05f);
            GuiKit.Slide(visual, playSlide, new Vector2(0, -700), 0f);
        }

        GetComponent<StartScreen>()!.Attach(play, upgrade);
    }
}
