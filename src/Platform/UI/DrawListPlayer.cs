/*
 * Turns the commands of each list into painter calls in list order, so later commands paint over
 * earlier ones. A pass is Begin, then Play for each list, then End; the clip in force carries over
 * between lists, and End removes the last one. Rectangles, outlines and gradients are cut into
 * quads, using corner, ring and ramp textures from the shared UiShapes tinted with the command's
 * colour. Coordinates are screen pixels with y growing upwards, so YMax is the top edge.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI.Graphics;

namespace Platform.UI;

/// <summary>
/// Plays draw lists through a screen painter, which knows only quads and text: rounded rectangles
/// become corner quads of a disc texture around plain quads, borders the same with ring textures,
/// gradients a colour laid over another through an alpha ramp, and text marked bold (its font having
/// no bold face) is drawn twice, a hair apart.
/// </summary>
internal sealed class DrawListPlayer
{
    private readonly UiShapes shapes;
    /// <summary>
    /// Mirrors the painter: true while one clip pushed by this player is still on it. The player
    /// never has more than one pushed at a time.
    /// </summary>
    private bool clipped;
    private Rect clip;

    public DrawListPlayer(UiShapes shapes) => this.shapes = shapes;

    /// <summary>
    /// Resets the player's own record without touching a painter, so the pass before must have
    /// finished with End or its clip would stay pushed.
    /// </summary>
    public void Begin()
    {
        clipped = false;
        clip = default;
    }

    public void End(IScreenPainter painter) => SetClip(painter, false, default);

    public void Play(IScreenPainter painter, UiDrawList list)
    {
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            SetClip(painter, command.Clipped, command.Clip);
            switch (command.Kind)
            {
                case UiDrawKind.Rect:
                    FillRounded(painter, command.Rect, command.Radius, command.Color);
                    break;
                case UiDrawKind.RectOutline:
                    Outline(painter, command.Rect, command.Radius, command.LineWidth, command.Color);
                    break;
                case UiDrawKind.Gradient:
                    Gradient(painter, command);
                    break;
                case UiDrawKind.Texture:
                    if (command.Texture != null)
                    {
                        painter.DrawQuad(command.Texture, ScreenQuad.FromRect(command.Rect, command.Uv, command.Color));
                    }

                    break;
                case UiDrawKind.Text:
                    Text(painter, command);
                    break;
                case UiDrawKind.Arrow:
                    // A start of 1 with a height of -1 reads the texture from 1 down to 0, which
                    // turns the arrow upside down.
                    var uv = command.Flipped ? new Rect(0, 1, 1, -1) : new Rect(0, 0, 1, 1);
                    painter.DrawQuad(shapes.ArrowDown, ScreenQuad.FromRect(command.Rect, uv, command.Color));
                    break;
            }
        }
    }

    private void SetClip(IScreenPainter painter, bool on, Rect rect)
    {
        // With clipping off on both sides the rectangle does not matter. Equal clips in a row cost
        // no pop and push.
        if (on == clipped && (!on || rect == clip))
        {
            return;
        }

        // The old clip is popped before the new one goes on, so clips replace each other and do
        // not nest; CanvasBatch has already intersected nested masks into one rectangle.
        if (clipped)
        {
            painter.PopClip();
        }

        clipped = on;
        clip = rect;
        if (on)
        {
            painter.PushClip(rect);
        }
    }

    private void FillRounded(IScreenPainter painter, Rect rect, float radius, Color color)
    {
        // At most half the shorter side, so that corners meet without crossing: a 100 by 20
        // rectangle with radius 30 gets 10. Below half a pixel it is drawn as a plain quad.
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2);
        if (radius < 0.5f)
        {
            painter.DrawQuad(null, ScreenQuad.FromRect(rect, color));
            return;
        }

        Corners(painter, shapes.Corner, rect, radius, color);
        var x0 = rect.X;
        var y0 = rect.Y;
        var x1 = rect.X + rect.Width;
        var y1 = rect.Y + rect.Height;
        // One full-height middle column and two side strips between the corners. For 100 by 40
        // with radius 10 that is 80 by 40 and twice 10 by 20, plus four 10 by 10 corners. The
        // pieces do not overlap, so a translucent colour is not laid down twice.
        Quad(painter, x0 + radius, y0, x1 - radius, y1, color);
        Quad(painter, x0, y0 + radius, x0 + radius, y1 - radius, color);
        Quad(painter, x1 - radius, y0 + radius, x1, y1 - radius, color);
    }

    private void Outline(IScreenPainter painter, Rect rect, float radius, float width, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2);
        width = MathF.Min(width, MathF.Min(rect.Width, rect.Height) / 2);
        var x0 = rect.X;
        var y0 = rect.Y;
        var x1 = rect.X + rect.Width;
        var y1 = rect.Y + rect.Height;
        var corner = radius;
        if (radius >= 0.5f && radius > width)
        {
            // The ring texture is chosen by the line's share of the radius: width 2 on radius 8
            // asks for 0.25.
            Corners(painter, shapes.Ring(width / radius), rect, radius, color);
        }
        else if (radius >= 0.5f)
        {
            // A line as thick as the radius or thicker leaves no hole in the corner, so the filled
            // corner serves.
            Corners(painter, shapes.Corner, rect, radius, color);
        }
        else
        {
            // Square corners are blocks as wide as the line, and the edges below must start after
            // them, not after the radius.
            corner = width;
            Quad(painter, x0, y0, x0 + width, y0 + width, color);
            Quad(painter, x1 - width, y0, x1, y0 + width, color);
            Quad(painter, x0, y1 - width, x0 + width, y1, color);
            Quad(painter, x1 - width, y1 - width, x1, y1, color);
        }

        // The straight edges between the corners. When the corners use up a whole side, its strip
        // has no length and Quad drops it.
        Quad(painter, x0 + corner, y0, x1 - corner, y0 + width, color);
        Quad(painter, x0 + corner, y1 - width, x1 - corner, y1, color);
        Quad(painter, x0, y0 + corner, x0 + width, y1 - corner, color);
        Quad(painter, x1 - width, y0 + corner, x1, y1 - corner, color);
    }

    /// <summary>The four corners from one quarter texture, mirrored for each corner.</summary>
    private static void Corners(IScreenPainter painter, Texture quarter, Rect rect, float radius, Color color)
    {
        var x0 = rect.X;
        var y0 = rect.Y;
        var x1 = rect.X + rect.Width;
        var y1 = rect.Y + rect.Height;
        // The quarter is drawn as stored for the upper right corner. A start of 1 with a size of
        // -1 mirrors that axis: x for the upper left, both for the lower left, y for the lower
        // right.
        painter.DrawQuad(quarter, ScreenQuad.FromRect(Rect.MinMaxRect(x1 - radius, y1 - radius, x1, y1), new Rect(0, 0, 1, 1), color));
        painter.DrawQuad(quarter, ScreenQuad.FromRect(Rect.MinMaxRect(x0, y1 - radius, x0 + radius, y1), new Rect(1, 0, -1, 1), color));
        painter.DrawQuad(quarter, ScreenQuad.FromRect(Rect.MinMaxRect(x0, y0, x0 + radius, y0 + radius), new Rect(1, 1, -1, -1), color));
        painter.DrawQuad(quarter, ScreenQuad.FromRect(Rect.MinMaxRect(x1 - radius, y0, x1, y0 + radius), new Rect(0, 1, 1, -1), color));
    }

    private void Gradient(IScreenPainter painter, in UiDrawCommand command)
    {
        var rect = command.Rect;
        var upperLeft = command.Color;
        // Equal colours down both sides mean the gradient runs purely left to right, so a single
        // blend is enough; the next case is the same for bottom to top.
        if (upperLeft == command.LowerLeft && command.UpperRight == command.LowerRight)
        {
            Blend(painter, shapes.HorizontalRamp, rect, upperLeft, command.UpperRight, horizontal: true);
        }
        else if (upperLeft == command.UpperRight && command.LowerLeft == command.LowerRight)
        {
            Blend(painter, shapes.VerticalRamp, rect, command.LowerLeft, upperLeft, horizontal: false);
        }
        else
        {
            // Four different corners: horizontal bands, each blended across.
            const int bands = 16;
            for (var i = 0; i < bands; i++)
            {
                // Bands go from the bottom up, each taking the side colours at its middle: t is
                // 0.03125 for the first and 0.96875 for the last.
                var t = (i + 0.5f) / bands;
                var band = new Rect(rect.X, rect.Y + rect.Height * i / bands, rect.Width, rect.Height / bands);
                Blend(painter, shapes.HorizontalRamp, band, Color.LerpUnclamped(command.LowerLeft, upperLeft, t), Color.LerpUnclamped(command.LowerRight, command.UpperRight, t), horizontal: true);
            }
        }
    }

    /// <summary>
    /// From <paramref name="from"/> at the left (or bottom) to <paramref name="to"/>. Two opaque ends:
    /// one laid down whole and the other faded in over it. Otherwise each end fades out towards the
    /// other; exact when one end is clear, close when both are partly transparent.
    /// </summary>
    private static void Blend(IScreenPainter painter, Texture ramp, Rect rect, Color from, Color to, bool horizontal)
    {
        // Sample the ramp's texel centres, so its ends are exactly clear and exactly opaque.
        const float inset = 0.5f / 256f;
        var forward = horizontal ? new Rect(inset, 0, 1 - 2 * inset, 1) : new Rect(0, inset, 1, 1 - 2 * inset);
        // The same span read from its far end, so the ramp's opaque side falls where the from
        // colour belongs.
        var backward = horizontal ? new Rect(1 - inset, 0, -(1 - 2 * inset), 1) : new Rect(0, 1 - inset, 1, -(1 - 2 * inset));
        // Full cover below is right only for opaque ends; under a translucent end, the from colour
        // would show through where to should stand alone.
        if (from.A >= 0.999f && to.A >= 0.999f)
        {
            painter.DrawQuad(null, ScreenQuad.FromRect(rect, from));
            painter.DrawQuad(ramp, ScreenQuad.FromRect(rect, forward, to));
            return;
        }

        // A clear end adds nothing and is skipped, so a fade from clear to black takes one quad.
        if (from.A > 0)
        {
            painter.DrawQuad(ramp, ScreenQuad.FromRect(rect, backward, from));
        }

        if (to.A > 0)
        {
            painter.DrawQuad(ramp, ScreenQuad.FromRect(rect, forward, to));
        }
    }

    private static void Text(IScreenPainter painter, in UiDrawCommand command)
    {
        var rect = command.Rect;
        var size = command.FontSize;
        var font = TextMetrics.Resolve(command.Font);
        // Centres a line of the font's size in the rectangle: with YMax 100, height 40 and size
        // 20, the top is at 90.
        var top = rect.YMax - (rect.Height - size) / 2;
        var text = command.TextSpan;
        painter.DrawText(font, text, new Vector2(rect.X, top), size, command.Color);
        if (command.Bold)
        {
            // The shift grows with the text but stays at least 0.75 pixels, so it still shows at
            // small sizes: size 14 uses 0.75 and size 56 uses 2.
            painter.DrawText(font, text, new Vector2(rect.X + MathF.Max(0.75f, size / 28), top), size, command.Color);
        }
    }

    private static void Quad(IScreenPainter painter, float x0, float y0, float x1, float y1, Color color)
    {
        // Drops empty or inverted pieces, so callers can pass strips that rounding has reduced to
        // nothing.
        if (x1 > x0 && y1 > y0)
        {
            painter.DrawQuad(null, ScreenQuad.FromRect(Rect.MinMaxRect(x0, y0, x1, y1), color));
        }
    }
}
