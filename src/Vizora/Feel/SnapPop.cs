using System.Numerics;
using Platform.Tweening;
using Vizora.Gameplay.Faces;

namespace Vizora.Feel;

/// <summary>
/// A part that snaps home swells past its size and settles back: a damped swing of its scale, once,
/// ending exactly on the scale it snapped to.
/// </summary>
public static class SnapPop
{
    public const float Duration = 0.35f;

    /// <summary>How far past its size the swing first carries the part.</summary>
    public const float Overshoot = 0.4f;

    public static void Play(FacePart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        var transform = part.Transform;
        Tweens.Kill(transform, complete: true);
        // A scale part snaps by targeting its default scale; its glide gets there over the next frames.
        var rest = part is FacePartScale scale ? scale.DefaultLocalScale : transform.LocalScale;
        Tweens.Float(0f, 1f, Duration, t => transform.LocalScale = rest * ScaleAt(t)).SetEase(Ease.Linear).SetTarget(transform);
    }

    /// <summary>The swing's factor at a share of its time: 1 at both ends, about 1.2 at its peak, one small dip below.</summary>
    public static float ScaleAt(float t) =>
        t >= 1f ? 1f : 1f + Overshoot * MathF.Sin(2.5f * MathF.PI * t) * MathF.Exp(-4f * t);
}
