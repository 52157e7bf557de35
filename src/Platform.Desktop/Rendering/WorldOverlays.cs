using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>Draws the scene's lines, 3D texts and sprites for one camera through the immediate batch.</summary>
internal sealed class WorldOverlays
{
    private const int TextAtlasPixels = 64;

    private readonly GpuResources resources;
    private readonly Func<Platform.Rendering.Font?, GpuFont> fonts;

    public WorldOverlays(GpuResources resources, Func<Platform.Rendering.Font?, GpuFont> fonts)
    {
        this.resources = resources;
        this.fonts = fonts;
    }

    public int Draw(Camera camera, ref RenderStats stats)
    {
        var drawn = 0;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var renderers = RenderScene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || (camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0)
            {
                continue;
            }

            switch (renderer)
            {
                case LineRenderer line:
                    DrawLine(line, eye, forward, camera.Orthographic);
                    drawn++;
                    break;
                case TextMesh text:
                    DrawText(text);
                    drawn++;
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(sprite);
                    drawn++;
                    break;
            }
        }

        stats.RenderersDrawn += drawn;
        return drawn;
    }

    private static void DrawLine(LineRenderer line, Vector3 eye, Vector3 forward, bool orthographic)
    {
        var count = line.PositionCount;
        if (count < 2)
        {
            return;
        }

        var segments = line.Loop ? count : count - 1;
        var total = 0f;
        for (var i = 0; i < segments; i++)
        {
            total += Vector3.Distance(line.GetWorldPosition(i), line.GetWorldPosition((i + 1) % count));
        }

        var gradient = line.ColorGradient;
        var tint = line.SharedMaterial?.Color ?? Color.White;
        var travelled = 0f;
        for (var i = 0; i < segments; i++)
        {
            var a = line.GetWorldPosition(i);
            var b = line.GetWorldPosition((i + 1) % count);
            var length = Vector3.Distance(a, b);
            if (length < 1e-6f)
            {
                continue;
            }

            var ta = total > 0 ? travelled / total : 0f;
            var tb = total > 0 ? (travelled + length) / total : 1f;
            travelled += length;
            var view = orthographic ? -forward : eye - (a + b) * 0.5f;
            var side = Vector3.Cross(b - a, view);
            if (side.LengthSquared() < 1e-12f)
            {
                side = Vector3.Cross(b - a, Vector3.UnitY);
            }

            side = Vector3.Normalize(side);
            var wa = MathUtil.LerpUnclamped(line.StartWidth, line.EndWidth, ta) * line.WidthMultiplier * 0.5f;
            var wb = MathUtil.LerpUnclamped(line.StartWidth, line.EndWidth, tb) * line.WidthMultiplier * 0.5f;
            Color32 ca = gradient.Evaluate(ta) * tint;
            Color32 cb = gradient.Evaluate(tb) * tint;
            Immediate.Segment(a - side * wa, a + side * wa, b + side * wb, b - side * wb, ca, cb);
        }
    }

    private void DrawText(TextMesh mesh)
    {
        var text = mesh.Text.AsSpan();
        if (text.IsEmpty)
        {
            return;
        }

        var atlas = fonts(mesh.Font).AtlasFor(TextAtlasPixels, text);
        var lineHeight = mesh.LineHeight * mesh.LineSpacing;
        // Layout in atlas pixels, then one scale to world units.
        var scale = mesh.LineHeight / atlas.BaseSize;
        var size = TextLayout.Measure(atlas, text, atlas.BaseSize, out var lines);
        var blockWidth = size.X * scale;
        var blockHeight = lineHeight * lines;
        var (ax, ay) = Anchor(mesh.Anchor);
        var originX = -blockWidth * ax;
        var originTop = blockHeight * (1f - ay);
        var matrix = mesh.Transform.LocalToWorldMatrix;
        Color32 color = mesh.Color * (mesh.SharedMaterial?.Color ?? Color.White);
        var texture = atlas.TextureId;
        var atlasSize = atlas.TextureSize;

        var lineIndex = 0;
        var lineStart = 0;
        while (lineStart <= text.Length)
        {
            var width = TextLayout.LineWidth(atlas, text, lineStart, scale);
            var penX = originX + mesh.Alignment switch
            {
                TextAlignment.Center => (blockWidth - width) * 0.5f,
                TextAlignment.Right => blockWidth - width,
                _ => 0f,
            };
            var top = originTop - lineIndex * lineHeight;
            var i = lineStart;
            for (; i < text.Length; i++)
            {
                var codepoint = TextLayout.NextCodepoint(text, ref i);
                if (codepoint == '\n')
                {
                    break;
                }

                if (!atlas.TryGetGlyph(codepoint, out var glyph))
                {
                    continue;
                }

                if (codepoint != ' ')
                {
                    var left = penX + glyph.Offset.X * scale;
                    var glyphTop = top - glyph.Offset.Y * scale;
                    var right = left + glyph.Source.Z * scale;
                    var bottom = glyphTop - glyph.Source.W * scale;
                    var uv = new Vector4(
                        glyph.Source.X / atlasSize.X,
                        (glyph.Source.Y + glyph.Source.W) / atlasSize.Y,
                        (glyph.Source.X + glyph.Source.Z) / atlasSize.X,
                        glyph.Source.Y / atlasSize.Y);
                    Immediate.Quad(
                        texture,
                        Vector3.Transform(new Vector3(left, bottom, 0), matrix),
                        Vector3.Transform(new Vector3(right, bottom, 0), matrix),
                        Vector3.Transform(new Vector3(right, glyphTop, 0), matrix),
                        Vector3.Transform(new Vector3(left, glyphTop, 0), matrix),
                        uv,
                        color);
                }

                penX += glyph.Advance * scale;
            }

            lineStart = i + 1;
            lineIndex++;
            if (i >= text.Length)
            {
                break;
            }
        }
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite;
        if (sprite == null || sprite.IsDestroyed)
        {
            return;
        }

        var size = sprite.WorldSize;
        var left = -sprite.Pivot.X * size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var matrix = renderer.Transform.LocalToWorldMatrix;
        var uvRect = sprite.UvRect;
        var uv = new Vector4(uvRect.X, uvRect.Y, uvRect.X + uvRect.Width, uvRect.Y + uvRect.Height);
        if (renderer.FlipX)
        {
            uv = new Vector4(uv.Z, uv.Y, uv.X, uv.W);
        }

        if (renderer.FlipY)
        {
            uv = new Vector4(uv.X, uv.W, uv.Z, uv.Y);
        }

        Color32 color = renderer.Color * (renderer.SharedMaterial?.Color ?? Color.White);
        Immediate.Quad(
            resources.TextureId(sprite.Texture),
            Vector3.Transform(new Vector3(left, bottom, 0), matrix),
            Vector3.Transform(new Vector3(left + size.X, bottom, 0), matrix),
            Vector3.Transform(new Vector3(left + size.X, bottom + size.Y, 0), matrix),
            Vector3.Transform(new Vector3(left, bottom + size.Y, 0), matrix),
            uv,
            color);
    }

    private static (float X, float Y) Anchor(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 1f),
        TextAnchor.UpperCenter => (0.5f, 1f),
        TextAnchor.UpperRight => (1f, 1f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 0f),
        TextAnchor.LowerCenter => (0.5f, 0f),
        _ => (1f, 0f),
    };
}
