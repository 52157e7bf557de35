using System.Numerics;
using Platform.Content;
using Platform.Scene;

namespace Vizora.Gui.Cells;

/// <summary>Grows its object from a start scale to an end scale.</summary>
public sealed class ScaleCell : AnimatedCell
{
    [SerializeField]
    private Vector3 minScale = Vector3.Zero;

    [SerializeField]
    private Vector3 endScale = Vector3.One;

    /// <summary>Local scale when hidden.</summary>
    public Vector3 MinScale
    {
        get => minScale;
        set => minScale = value;
    }

    /// <summary>Local scale when shown.</summary>
    public Vector3 EndScale
    {
        get => endScale;
        set => endScale = value;
    }

    protected override void PlayShowAnimation(bool isImmediately, Action onComplete) => TweenShowFactor(isImmediately, onComplete);

    protected override void PlayHidesAnimation(bool isImmediately, Action onComplete) => TweenHideFactor(isImmediately, onComplete);

    protected override void ApplyValue(float factor)
    {
        if (!GameObject.Exists())
        {
            return;
        }

        Transform.LocalScale = Vector3.Lerp(minScale, endScale, factor);
    }
}
