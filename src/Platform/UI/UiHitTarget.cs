using Platform.Mathematics;
using Platform.UI.Graphics;

namespace Platform.UI;

/// <summary>A graphic pointer input can hit, where the canvas last drew it.</summary>
internal readonly record struct UiHitTarget(Graphic Graphic, Rect ScreenRect, bool Clipped, Rect Clip, bool Fallback)
{
    public bool Contains(System.Numerics.Vector2 point) =>
        ScreenRect.Contains(point) && (!Clipped || Clip.Contains(point)) && Graphic.HitsAt(point, ScreenRect);
}
