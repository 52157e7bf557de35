using System.Numerics;
using Platform.Content;
using Platform.Scene;

namespace Vizora.Gui.Cells;

/// <summary>Slides its object in from a local offset to its parent's origin.</summary>
public sealed class OffsetCell : AnimatedCell
{
    [SerializeField]
    private Vector2 offset;

    /// <summary>The hidden pose's local position, in the parent's space; the shown pose is the origin.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => offset = value;
    }

    protected override void PlayShowAnimation(bool isImmediately, Action onComplete) => TweenShowFactor(isImmediately, onComplete);

    protected override void PlayHidesAnimation(bool isImmediately, Action onComplete) => TweenHideFactor(isImmediately, onComplete);

    protected override void ApplyValue(float factor)
    {
        if (!GameObject.Exists())
        {
            return;
        }

        // The hidden pose takes the object's world depth as its local depth, so depth too slides to 0.
        var hidden = new Vector3(offset.X, offset.Y, Transform.Position.Z);
        Transform.LocalPosition = Vector3.Lerp(hidden, Vector3.Zero, factor);
    }
}
