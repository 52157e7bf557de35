using System.Numerics;
using Platform.Mathematics;

namespace Platform.UI.Graphics;

/// <summary>Where a graphic lands on the screen when its canvas draws it.</summary>
public readonly struct UiPaintContext
{
    public UiPaintContext(Rect screenRect, Vector2 scale, float alpha)
    {
        ScreenRect = screenRect;
        Scale = scale;
        Alpha = alpha;
    }

    /// <summary>The graphic's rectangle in screen pixels from the bottom-left.</summary>
    public Rect ScreenRect { get; }

    /// <summary>Screen pixels per unit of the graphic's own rectangle, on each axis.</summary>
    public Vector2 Scale { get; }

    /// <summary>The product of the alphas of the canvas groups above the graphic.</summary>
    public float Alpha { get; }

    /// <summary>Maps a point of the graphic's local rectangle (relative to its lower-left corner) to the screen.</summary>
    public Vector2 ToScreen(Vector2 fromLowerLeft) => ScreenRect.Position + fromLowerLeft * Scale;
}
