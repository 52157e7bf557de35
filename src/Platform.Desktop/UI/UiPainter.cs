/*
 * Draws the user interface by walking each canvas's command list and turning every command into
 * Raylib calls. Draw sets the clip area first, flips the rectangle to Raylib's top-left origin,
 * and then branches on the kind of command. Two things last between commands: the current scissor
 * state, which saves needless switches, and a cache of uploaded textures keyed by their pixel
 * source. Positions depend on Screen.Height, so the screen size must be current before Paint.
 * Dispose frees the cached textures but not the font, which the caller owns.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;
using Platform.UI.Graphics;
using Raylib_cs;
using UiColor = Platform.Mathematics.Color;
using UiRect = Platform.Mathematics.Rect;

namespace Platform.Desktop.UI;

/// <summary>
/// Plays the canvases' draw lists through Raylib, in canvas order, over whatever was drawn before
/// (the 3D scene). Call <see cref="Paint"/> between BeginDrawing and EndDrawing. Nothing here
/// allocates per frame: textures are uploaded once per version and text is drawn glyph by glyph.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly UiFont font;
    private readonly RaylibTextMeasurer measurer;
    /// <summary>
    /// Holds one uploaded texture for each pixel source, with the version it was made from, so that
    /// Upload can tell when it is out of date.
    /// </summary>
    private readonly Dictionary<PixelTexture, (Texture2D Texture, int Version)> textures = [];
    private bool scissorOn;
    private UiRect scissor;

    public UiPainter(UiFont font)
    {
        this.font = font ?? throw new ArgumentNullException(nameof(font));
        measurer = new RaylibTextMeasurer(font.Regular);
    }

    /// <summary>
    /// Layout should measure with this same object, because DrawText moves its pen by the same
    /// advances.
    /// </summary>
    public ITextMeasurer Measurer => measurer;

    /// <summary>Draws every canvas; screen pixels count from the bottom-left, Raylib's from the top-left.</summary>
    public void Paint()
    {
        // Brings the canvases up to date before their draw lists are read.
        Canvas.ForceUpdateCanvases();
        var canvases = Canvas.DrawOrder;
        for (var i = 0; i < canvases.Count; i++)
        {
            var commands = canvases[i].DrawList.Commands;
            for (var c = 0; c < commands.Length; c++)
            {
                Draw(in commands[c]);
            }
        }

        // Ends any clipping left on by the last command, so that later drawing is not cut off.
        SetScissor(false, default);
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        textures.Clear();
    }

    private void Draw(in UiDrawCommand command)
    {
        SetScissor(command.Clipped, command.Clip);
        var rect = ToRaylib(command.Rect);
        switch (command.Kind)
        {
            case UiDrawKind.Rect:
                // Radii up to half a pixel are drawn as plain rectangles. The 0 passed for
                // segments lets Raylib choose how finely to draw the corners.
                if (command.Radius > 0.5f)
                {
                    Raylib.DrawRectangleRounded(rect, Roundness(rect, command.Radius), 0, ToRaylib(command.Color));
                }
                else
                {
                    Raylib.DrawRectangleRec(rect, ToRaylib(command.Color));
                }

                break;
            case UiDrawKind.RectOutline:
                DrawOutline(rect, command.Radius, command.LineWidth, ToRaylib(command.Color));
                break;
            case UiDrawKind.Gradient:
                // Raylib assigns these four colours to the corners counter-clockwise from the upper left,
                // whatever its parameter names say.
                Raylib.DrawRectangleGradientEx(rect, ToRaylib(command.Color), ToRaylib(command.LowerLeft), ToRaylib(command.LowerRight), ToRaylib(command.UpperRight));
                break;
            case UiDrawKind.Texture:
                DrawTexture(command, rect);
                break;
            case UiDrawKind.Text:
                DrawText(command, rect);
                break;
        }
    }

    private static void DrawOutline(Rectangle rect, float radius, float width, Color color)
    {
        // Raylib strokes outside the rectangle; step in so the border stays within the widget's bounds.
        var inner = new Rectangle(rect.X + width, rect.Y + width, rect.Width - 2 * width, rect.Height - 2 * width);
        // A border that leaves no room inside draws nothing: a width of 3 in a rectangle 6 high
        // gives an inner height of 0.
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            return;
        }

        var innerRadius = MathF.Max(0, radius - width);
        if (innerRadius > 0.5f)
        {
            Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, innerRadius), 0, width, color);
        }
        else
        {
            // This call strokes inward by itself, so it gets the full rectangle and not the inner
            // one.
            Raylib.DrawRectangleLinesEx(rect, width, color);
        }
    }

    private void DrawTexture(in UiDrawCommand command, Rectangle target)
    {
        if (command.Texture is not PixelTexture pixels)
        {
            return;
        }

        var texture = Upload(pixels);
        // The texture's rows run from the bottom up; Raylib's image rows from the top down.
        var uv = command.Uv;
        // Example: the lower half, with Uv y 0 and height 0.5, of a texture 64 high starts at row
        // (1 - 0 - 0.5) * 64 = 32.
        var source = new Rectangle(uv.X * texture.Width, (1 - uv.Y - uv.Height) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, ToRaylib(command.Color));
    }

    private void DrawText(in UiDrawCommand command, Rectangle line)
    {
        var face = command.Bold ? font.Bold : font.Regular;
        var size = command.FontSize;
        // Centres the line box in the rectangle and then the glyphs in the line box. With height
        // 48 and size 20 the terms are 12 + 2 = 14.
        var y = line.Y + (line.Height - size * RaylibTextMeasurer.LineHeightFactor) / 2 + size * (RaylibTextMeasurer.LineHeightFactor - 1) / 2;
        var x = line.X;
        var color = ToRaylib(command.Color);
        var text = command.TextSpan;
        for (var i = 0; i < text.Length; i++)
        {
            var character = text[i];
            if (character != ' ')
            {
                // Only the drawn position is rounded to whole pixels; x keeps its fraction, so
                // rounding errors do not add up along the line.
                Raylib.DrawTextCodepoint(face, character, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            }

            // Bold text also moves by the regular face's advances, since the measurer was built
            // from that face.
            x += measurer.GetAdvance(character, size);
        }
    }

    private Texture2D Upload(PixelTexture pixels)
    {
        if (textures.TryGetValue(pixels, out var entry) && entry.Version == pixels.Version)
        {
            return entry.Texture;
        }

        // A failed lookup leaves entry at its default with id 0, so this frees a texture only when
        // an older version was uploaded.
        if (entry.Texture.Id != 0)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        var image = Raylib.GenImageColor(pixels.Width, pixels.Height, Color.Blank);
        for (var y = 0; y < pixels.Height; y++)
        {
            for (var x = 0; x < pixels.Width; x++)
            {
                var p = pixels.GetPixel(x, y);
                // Row 0 is the bottom row of the source and goes to the last row of the image.
                Raylib.ImageDrawPixel(ref image, x, pixels.Height - 1 - y, new Color(p.R, p.G, p.B, p.A));
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[pixels] = (texture, pixels.Version);
        return texture;
    }

    private void SetScissor(bool on, UiRect clip)
    {
        // While clipping is off the rectangle does not matter, so runs of unclipped commands
        // change nothing.
        if (on == scissorOn && (!on || clip == scissor))
        {
            return;
        }

        if (scissorOn)
        {
            Raylib.EndScissorMode();
        }

        scissorOn = on;
        scissor = clip;
        if (on)
        {
            var top = Screen.Height - clip.YMax;
            Raylib.BeginScissorMode((int)MathF.Floor(clip.XMin), (int)MathF.Floor(top), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }
    }

    /// <summary>
    /// Raylib takes the radius as a share of half the shorter side: radius 10 on 200 by 40 gives 20
    /// / 40 = 0.5. The lower bound of 1 avoids dividing by zero.
    /// </summary>
    private static float Roundness(Rectangle rect, float radius) =>
        Math.Clamp(radius * 2 / MathF.Max(1, MathF.Min(rect.Width, rect.Height)), 0, 1);

    /// <summary>
    /// The top edge becomes y: on a screen 960 high, a YMax of 900 gives 60.
    /// </summary>
    private static Rectangle ToRaylib(UiRect rect) => new(rect.XMin, Screen.Height - rect.YMax, rect.Width, rect.Height);

    private static Color ToRaylib(UiColor color) => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    /// <summary>
    /// Channels outside 0 to 1 are clamped, so 1.2 gives 306 and then 255.
    /// </summary>
    private static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
