using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Mathematics.Color;

namespace Platform.Desktop.Rendering;

/// <summary>Paints the screen layers onto the game surface through the immediate batch.</summary>
internal sealed class ScreenPainter
{
    private readonly GpuResources resources;
    private readonly Func<Platform.Rendering.Font?, GpuFont> fonts;
    private readonly Action beforeFirstPaint;
    private readonly List<(int X, int Y, int Width, int Height)> clips = [];
    private LetterboxLayout surface;
    private bool ready;

    public ScreenPainter(GpuResources resources, Func<Platform.Rendering.Font?, GpuFont> fonts, Action beforeFirstPaint)
    {
        this.resources = resources;
        this.fonts = fonts;
        this.beforeFirstPaint = beforeFirstPaint;
    }

    public Vector2 Size => new(surface.Width, surface.Height);

    public int Paints { get; private set; }

    public void BeginFrame(LetterboxLayout layout)
    {
        surface = layout;
        clips.Clear();
        ready = false;
        Paints = 0;
    }

    /// <summary>A camera changed the graphics state; set ours up again before the next paint.</summary>
    public void Invalidate() => ready = false;

    public void EndFrame()
    {
        Immediate.Flush();
        Rlgl.DisableScissorTest();
        clips.Clear();
        ready = false;
    }

    public void DrawQuad(Texture? texture, in ScreenQuad quad)
    {
        Prepare();
        var uv = quad.Uv;
        Immediate.Quad(
            resources.TextureId(texture),
            new Vector3(quad.BottomLeft, 0),
            new Vector3(quad.BottomRight, 0),
            new Vector3(quad.TopRight, 0),
            new Vector3(quad.TopLeft, 0),
            new Vector4(uv.X, uv.Y, uv.X + uv.Width, uv.Y + uv.Height),
            quad.Color);
        Paints++;
    }

    public void DrawText(Platform.Rendering.Font? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        if (text.IsEmpty || size <= 0)
        {
            return;
        }

        Prepare();
        var atlas = fonts(font).AtlasFor(size, text);
        var scale = size / atlas.BaseSize;
        var atlasSize = atlas.TextureSize;
        Color32 tint = color;
        var penX = topLeft.X;
        var top = topLeft.Y;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = TextLayout.NextCodepoint(text, ref i);
            if (codepoint == '\n')
            {
                penX = topLeft.X;
                top -= size;
                continue;
            }

            if (!atlas.TryGetGlyph(codepoint, out var glyph))
            {
                continue;
            }

            if (codepoint != ' ')
            {
                // Whole pixels keep small text crisp.
                var left = MathF.Round(penX + glyph.Offset.X * scale);
                var glyphTop = MathF.Round(top - glyph.Offset.Y * scale);
                var right = left + glyph.Source.Z * scale;
                var bottom = glyphTop - glyph.Source.W * scale;
                Immediate.Quad(
                    atlas.TextureId,
                    new Vector3(left, bottom, 0),
                    new Vector3(right, bottom, 0),
                    new Vector3(right, glyphTop, 0),
                    new Vector3(left, glyphTop, 0),
                    new Vector4(glyph.Source.X / atlasSize.X, (glyph.Source.Y + glyph.Source.W) / atlasSize.Y, (glyph.Source.X + glyph.Source.Z) / atlasSize.X, glyph.Source.Y / atlasSize.Y),
                    tint);
            }

            penX += glyph.Advance * scale;
        }

        Paints++;
    }

    public void PushClip(Rect rect)
    {
        var x0 = (int)MathF.Floor(rect.X);
        var y0 = (int)MathF.Floor(rect.Y);
        var x1 = (int)MathF.Ceiling(rect.X + rect.Width);
        var y1 = (int)MathF.Ceiling(rect.Y + rect.Height);
        if (clips.Count > 0)
        {
            var outer = clips[^1];
            x0 = Math.Max(x0, outer.X);
            y0 = Math.Max(y0, outer.Y);
            x1 = Math.Min(x1, outer.X + outer.Width);
            y1 = Math.Min(y1, outer.Y + outer.Height);
        }

        clips.Add((x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
        Immediate.Flush();
        ApplyClip();
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        Immediate.Flush();
        clips.RemoveAt(clips.Count - 1);
        ApplyClip();
    }

    private void Prepare()
    {
        if (ready)
        {
            return;
        }

        ready = true;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        beforeFirstPaint();
        Rlgl.Viewport(surface.X, surface.BottomFromWindowBottom, surface.Width, surface.Height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Immediate.SetMatrices(Matrix4x4.Identity, Matrix4x4.CreateOrthographicOffCenter(0, surface.Width, 0, surface.Height, -1, 1));
        ApplyClip();
    }

    private void ApplyClip()
    {
        if (clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        var clip = clips[^1];
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(surface.X + clip.X, surface.BottomFromWindowBottom + clip.Y, clip.Width, clip.Height);
    }
}
