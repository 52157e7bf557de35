/*
 * Builds the game screen's widgets under the inactive holder that ItemLayout.Awake passes in.
 * Build places the marker root, the progress card and the finish button, while BuildProgressBar
 * fills the card and wires its ProgressBar. The button, bar and marker root then go to the
 * GameScreen on the same object, which must already be there. The slides are registered only if
 * the object also has a GuiVisualController.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Vizora.Gui.Cells;

namespace Vizora.Gui.Screens.Layout;

/// <summary>
/// The game screen: a card across the top with the goal portrait and the progress bar with its
/// stars, the finish button at the bottom, and a root for the completion markers over the whole
/// screen, counted from its bottom-left corner.
/// </summary>
public sealed class GameScreenLayout : ItemLayout
{
    private const string GoalText = "GOAL";
    private const string TitleText = "Match the goal";
    private const string FinishText = "FINISH";
    private const float BarLength = 560f;
    private const float BarHeight = 52f;

    protected override void Build(RectTransform layout, GuiVisualController? visual)
    {
        var markers = GuiKit.Fill(layout.Transform, "CompleteMarkers");
        // Fill pivots at the centre; moving the pivot makes local (0, 0) the bottom-left corner.
        markers.Pivot = Vector2.Zero;

        var top = new Vector2(0.5f, 1f);
        // Holder turns -60 into -60 - 330 / 2 = -225 for its centre pivot, so the card's top edge
        // still rests 60 below the screen's top.
        var holder = GuiKit.Holder(layout.Transform, "Progress", top, new Vector2(1000, 330), new Vector2(0, -60));
        var slide = GuiKit.Fill(holder.Transform, "Slide");
        var card = GuiKit.ShadowedCard(slide, 56);
        var bar = BuildProgressBar(card);

        var bottom = new Vector2(0.5f, 0f);
        var finishHolder = GuiKit.Holder(layout.Transform, "Finish", bottom, new Vector2(600, 190), new Vector2(0, 200));
        var finishSlide = GuiKit.Fill(finishHolder.Transform, "Slide");
        var finish = GuiKit.PillButton(GuiKit.Fill(finishSlide.Transform, "FinishButton"), FinishText, GuiKit.Green, GuiKit.GreenLip, 80);

        if (visual != null)
        {
            // The offsets must carry each element past the screen's edge: the card reaches down to
            // 60 + 330 = 390 and moves up 520, the button reaches up to 200 + 190 = 390 and moves
            // down 700.
            GuiKit.Slide(visual, slide, new Vector2(0, 520), 0f);
            GuiKit.Slide(visual, finishSlide, new Vector2(0, -700), 0.1f);
        }

        GetComponent<GameScreen>()!.Attach(finish, bar, markers);
    }

    private static ProgressBar BuildProgressBar(RectTransform card)
    {
        // Anchor and pivot at the left middle make x count from the parent's left edge: the frame
        // spans 34 to 296 and the bar area 360 to 920 of the card's 1000.
        var left = new Vector2(0f, 0.5f);
        var frame = GuiKit.Rect(card.Transform, "GoalFrame", left, left, left, new Vector2(262, 262), new Vector2(34, 0));
        var frameImage = GuiKit.Panel(frame, GuiKit.Sunken, 40);
        frameImage.BorderWidth = 6;
        frameImage.BorderColor = GuiKit.Gold;
        var photo = GuiKit.Panel(GuiKit.Fill(frame.Transform, "Photo", 14, 14, 14, 14), Color.White, 28);
        photo.PreserveAspect = true;
        var badge = GuiKit.Rect(frame.Transform, "Badge", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), GuiKit.Center, new Vector2(150, 56), new Vector2(0, 4));
        GuiKit.Panel(badge, GuiKit.Gold, 28);
        GuiKit.Text(GuiKit.Fill(badge.Transform, "Text"), GoalText, 32, GuiKit.Ink, TextAnchor.MiddleCenter, bold: true);

        var area = GuiKit.Rect(card.Transform, "Bar", left, left, left, new Vector2(BarLength, 262), new Vector2(360, 0));
        var title = GuiKit.Rect(area.Transform, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 70), new Vector2(0, -6));
        GuiKit.Text(title, TitleText, 44, GuiKit.MutedInk, TextAnchor.MiddleLeft, bold: true);

        var track = GuiKit.Rect(area.Transform, "Track", left, left, left, new Vector2(BarLength, BarHeight), new Vector2(0, -40));
        GuiKit.Panel(track, GuiKit.Sunken, BarHeight / 2);
        var fillArea = GuiKit.Fill(track.Transform, "FillArea", 6, 6, 6, 6);
        var fill = GuiKit.Fill(fillArea.Transform, "Fill");
        // The 12 is the two 6-unit insets of the fill area: 52 - 12 = 40 high, so a radius of 20
        // keeps the ends round. Change them together.
        GuiKit.Panel(fill, GuiKit.Gold, (BarHeight - 12) / 2);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;

        // Shares the track's left edge, width and centre line, so a distance along this node
        // matches the same distance along the bar.
        var stars = GuiKit.Rect(area.Transform, "Stars", left, left, left, new Vector2(BarLength, 120), new Vector2(0, -40));
        var bar = card.GameObject.AddComponent<ProgressBar>();
        // The layout holder is still inactive here, so the bar gets its references before it
        // wakes.
        bar.Attach(photo, slider, stars);
        return bar;
    }
}
