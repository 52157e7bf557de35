/*
 * Stacks tinted copies of one star texture, from a white rim to a gold star with a highlight, and
 * gives the gold image to the ProgressStar on the same object. The order of creation sets which
 * copy lies on top.
 */
using System.Numerics;
using Platform.Content;
using Platform.Rendering;
using Platform.UI.Layout;
using Vizora.Gui.Cells;

namespace Vizora.Gui.Screens.Layout;

/// <summary>A grey star with its golden lit form over it.</summary>
public sealed class ProgressStarLayout : ItemLayout
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Texture2D? starTexture;
#pragma warning restore CS0649

    protected override void Build(RectTransform layout, GuiVisualController? visual)
    {
        // Negative margins let the rim stick out 8 units on every side.
        var outline = GuiKit.Fill(layout.Transform, "Outline", -8, -8, -8, -8);
        GuiKit.Picture(outline, starTexture, Platform.Mathematics.Color.White);
        GuiKit.Picture(GuiKit.Fill(layout.Transform, "Shade"), starTexture, GuiKit.StarShade);
        var filled = GuiKit.Fill(layout.Transform, "Filled");
        var image = GuiKit.Picture(filled, starTexture, GuiKit.Gold);
        // Sized from the layout as it is now: a 100 by 100 star gets a 42 by 42 shine raised by 6.
        var shine = GuiKit.Rect(filled.Transform, "Shine", GuiKit.Center, new Vector2(0.42f, 0.42f) * layout.Rect.Size, new Vector2(0f, 0.06f * layout.Rect.Height));
        GuiKit.Picture(shine, starTexture, new Platform.Mathematics.Color(1f, 0.93f, 0.6f, 1f));
        GetComponent<ProgressStar>()!.StarFilledImage = image;
    }
}
