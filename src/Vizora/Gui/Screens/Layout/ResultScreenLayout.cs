/*
 * Builds the result screen's widgets under the inactive holder from ItemLayout.Awake. Build lays
 * down the backdrop first and then the title, post and next button over it; BuildPost fills the
 * post's card and calls Portrait once for each of the two pictures. The parts that change from
 * level to level come back from BuildPost and go, with the button, to the ResultScreen on the same
 * object, which must already be there. Animations are registered only if there is a
 * GuiVisualController.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Vizora.Gui.Cells;

namespace Vizora.Gui.Screens.Layout;

/// <summary>
/// The result screen: over a dimmed room, a post card with the poster's nickname, the portraits
/// before and after side by side, the smiley for the stars, the likes and the comment, and the
/// next button below it.
/// </summary>
public sealed class ResultScreenLayout : ItemLayout
{
    private const string TitleText = "Level complete!";
    private const string BeforeText = "BEFORE";
    private const string AfterText = "AFTER";
    private const string NextText = "NEXT";
    private const string TimeText = "just now";

    protected override void Build(RectTransform layout, GuiVisualController? visual)
    {
        var dim = GuiKit.Fill(layout.Transform, "Dim");
        // Panel turns raycasts off; the backdrop turns them on again so that touches stop here and
        // don't reach what lies behind.
        GuiKit.Panel(dim, GuiKit.Dim).RaycastTarget = true;

        var top = new Vector2(0.5f, 1f);
        var titleHolder = GuiKit.Rect(layout.Transform, "Title", top, top, top, new Vector2(1000, 140), new Vector2(0, -90));
        // The inner node is the one that pops: Fill pivots it at its centre, so it scales about
        // its middle while the holder keeps its place.
        var title = GuiKit.Fill(titleHolder.Transform, "Pop");
        GuiKit.Text(title, TitleText, 92, Color.White, TextAnchor.MiddleCenter, bold: true);

        var postHolder = GuiKit.Rect(layout.Transform, "Post", GuiKit.Center, GuiKit.Center, GuiKit.Center, new Vector2(980, 1260), new Vector2(0, 60));
        var post = GuiKit.Fill(postHolder.Transform, "Pop");
        var card = GuiKit.ShadowedCard(post, 60);
        var (nickname, startPhoto, finalPhoto, smile, likes, comment) = BuildPost(card);

        var bottom = new Vector2(0.5f, 0f);
        var nextHolder = GuiKit.Holder(layout.Transform, "Next", bottom, new Vector2(600, 190), new Vector2(0, 110));
        var nextSlide = GuiKit.Fill(nextHolder.Transform, "Slide");
        var next = GuiKit.PillButton(GuiKit.Fill(nextSlide.Transform, "NextButton"), NextText, GuiKit.Orange, GuiKit.OrangeLip, 80);

        if (visual != null)
        {
            // On hiding, the backdrop finishes last, at 0.15 + 0.25 = 0.4, after the post at 0.05
            // + 0.2 = 0.25, so the room stays dimmed until the post is gone.
            GuiKit.Fade(visual, dim, 0f, 0.15f);
            GuiKit.Pop(visual, title, 0.1f);
            GuiKit.Pop(visual, post, 0.05f, 0.05f);
            GuiKit.Slide(visual, nextSlide, new Vector2(0, -600), 0.3f);
        }

        // The order differs from BuildPost's tuple, where the nickname comes first. Three
        // arguments are images and three are labels, so a swap within either group can still
        // compile.
        GetComponent<ResultScreen>()!.Attach(next, startPhoto, finalPhoto, smile, likes, comment, nickname);
    }

    /// <summary>
    /// Returns the nickname, likes and comment labels with empty text and the three images without
    /// a sprite; only the captions, the avatar and the time line have fixed content.
    /// </summary>
    private static (Label Nickname, Image Start, Image Final, Image Smile, Label Likes, Label Comment) BuildPost(RectTransform card)
    {
        // From this corner x counts right and y counts down as negative. The avatar ends at 44 +
        // 110 = 154, and the nickname and time both start at 176.
        var topLeft = new Vector2(0f, 1f);
        var avatar = GuiKit.Rect(card.Transform, "Avatar", topLeft, topLeft, topLeft, new Vector2(110, 110), new Vector2(44, -36));
        GuiKit.Panel(avatar, GuiKit.Pink, 55);
        GuiKit.Text(GuiKit.Fill(avatar.Transform, "Mark"), "\u2605", 60, Color.White, TextAnchor.MiddleCenter, bold: true);
        var name = GuiKit.Rect(card.Transform, "Nickname", topLeft, topLeft, topLeft, new Vector2(700, 60), new Vector2(176, -40));
        var nickname = GuiKit.Text(name, string.Empty, 46, GuiKit.Ink, TextAnchor.MiddleLeft, bold: true);
        var time = GuiKit.Rect(card.Transform, "Time", topLeft, topLeft, topLeft, new Vector2(700, 44), new Vector2(176, -100));
        GuiKit.Text(time, TimeText, 34, GuiKit.MutedInk, TextAnchor.MiddleLeft);

        // Each portrait is 420 wide, so centres at -228 and 228 leave a gap of 36 between them and
        // keep the outer edges at 438, inside the card's half width of 490.
        var start = Portrait(card, "Before", BeforeText, new Vector2(-228, 110), GuiKit.MutedInk);
        var final = Portrait(card, "After", AfterText, new Vector2(228, 110), GuiKit.Green);

        // Created after the portraits to lie over them: its top edge is at -170 + 105 = -65, while
        // theirs end at 110 - 270 = -160.
        var smileNode = GuiKit.Rect(card.Transform, "Smile", GuiKit.Center, new Vector2(210, 210), new Vector2(0, -170));
        var smileRing = GuiKit.Fill(smileNode.Transform, "Ring", -10, -10, -10, -10);
        // The ring is 210 + 20 = 230 across, so a radius of 115 makes it a circle.
        GuiKit.Panel(smileRing, Color.White, 115);
        var smile = GuiKit.Panel(GuiKit.Fill(smileNode.Transform, "Picture"), Color.White);
        smile.PreserveAspect = true;

        var bottomLeft = new Vector2(0f, 0f);
        var likesNode = GuiKit.Rect(card.Transform, "Likes", bottomLeft, bottomLeft, bottomLeft, new Vector2(360, 84), new Vector2(44, 200));
        GuiKit.Panel(likesNode, GuiKit.Pink, 42);
        var likes = GuiKit.Text(GuiKit.Fill(likesNode.Transform, "Text", 20, 0, 20, 0), string.Empty, 44, Color.White, TextAnchor.MiddleCenter, bold: true);
        likes.HorizontalOverflow = HorizontalWrapMode.Overflow;

        // Stretched between the card's sides, so -88 is a width difference: 980 - 88 = 892, a
        // margin of 44 each side. Its top at 40 + 140 = 180 stays below the likes, which start at
        // 200.
        var bubble = GuiKit.Rect(card.Transform, "Comment", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-88, 140), new Vector2(0, 40));
        GuiKit.Panel(bubble, GuiKit.Sunken, 36);
        var comment = GuiKit.Text(GuiKit.Fill(bubble.Transform, "Text", 36, 10, 36, 10), string.Empty, 42, GuiKit.Ink, TextAnchor.MiddleLeft);
        return (nickname, start, final, smile, likes, comment);
    }

    /// <summary>
    /// Builds a captioned frame whose border and badge share one colour, and returns the inner
    /// photo, not the frame, so the caller can set its sprite.
    /// </summary>
    private static Image Portrait(RectTransform card, string name, string caption, Vector2 position, Color captionColor)
    {
        var frame = GuiKit.Rect(card.Transform, name, GuiKit.Center, new Vector2(420, 540), position);
        var frameImage = GuiKit.Panel(frame, GuiKit.Sunken, 36);
        frameImage.BorderWidth = 6;
        frameImage.BorderColor = captionColor;
        var photo = GuiKit.Panel(GuiKit.Fill(frame.Transform, "Photo", 14, 14, 14, 14), Color.White, 26);
        photo.PreserveAspect = true;
        // Anchored to the frame's top edge but pivoted at its own centre, so the badge straddles
        // the border.
        var badge = GuiKit.Rect(frame.Transform, "Badge", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), GuiKit.Center, new Vector2(200, 60), new Vector2(0, -2));
        GuiKit.Panel(badge, captionColor, 30);
        GuiKit.Text(GuiKit.Fill(badge.Transform, "Text"), caption, 34, Color.White, TextAnchor.MiddleCenter, bold: true);
        return photo;
    }
}
