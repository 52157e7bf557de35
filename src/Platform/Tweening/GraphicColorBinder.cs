/*
 * Lets a tween recolour a graphic, blending all four components by the same share.
 */
using Platform.Mathematics;
using Platform.UI.Graphics;

namespace Platform.Tweening;

/// <summary>A graphic's colour, alpha included.</summary>
public readonly struct GraphicColorBinder : ITweenBinder<Graphic, Color>
{
    public Color Get(Graphic target) => target.Color;

    public void Set(Graphic target, Color value) => target.Color = value;

    /// <summary>
    /// Blends as Vector4; at 1 the start's weight is zero.
    /// </summary>
    public Color Lerp(Color from, Color to, float t) => (Color)((System.Numerics.Vector4)from * (1f - t) + (System.Numerics.Vector4)to * t);
}
