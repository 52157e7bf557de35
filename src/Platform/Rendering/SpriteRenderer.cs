using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Draws a sprite on the object's XY plane at its pixels-per-unit size, facing -Z.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }
}
