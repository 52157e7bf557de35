/*
 * Lets a tween fade a graphic by reading and writing only its alpha.
 */
using Platform.UI.Graphics;

namespace Platform.Tweening;

/// <summary>A graphic's alpha alone; its colour stays.</summary>
public readonly struct GraphicAlphaBinder : ITweenBinder<Graphic, float>
{
    public float Get(Graphic target) => target.Alpha;

    public void Set(Graphic target, float value) => target.Alpha = value;

    /// <summary>
    /// Weighting both ends gives exactly the end value at 1.
    /// </summary>
    public float Lerp(float from, float to, float t) => from * (1f - t) + to * t;
}
