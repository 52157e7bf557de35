using System.Numerics;
using Platform.Core;
using Platform.Scene;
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

    // A swing is free again once its tween has ended, however it ended; a host keeps as many as ever swung at once.
    private static readonly HostLocal<List<Swing>> swings = new("SnapPop.swings", () => []);

    public static void Play(FacePart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        var transform = part.Transform;
        Tweens.Kill(transform, complete: true);
        // A scale part snaps by targeting its default scale; its glide gets there over the next frames.
        var rest = part is FacePartScale scale ? scale.DefaultLocalScale : transform.LocalScale;
        FreeSwing().Start(transform, rest);
    }

    /// <summary>The swing's factor at a share of its time: 1 at both ends, about 1.2 at its peak, one small dip below.</summary>
    public static float ScaleAt(float t) =>
        t >= 1f ? 1f : 1f + Overshoot * MathF.Sin(2.5f * MathF.PI * t) * MathF.Exp(-4f * t);

    private static Swing FreeSwing()
    {
        var list = swings.Value;
        foreach (var swing in list)
        {
            if (!swing.IsSwinging)
            {
                return swing;
            }
        }

        var added = new Swing();
        list.Add(added);
        return added;
    }

    private sealed class Swing
    {
        private readonly Action<float> apply;
        private Transform? transform;
        private Vector3 rest;
        private Tween tween;

        public Swing() => apply = Apply;

        public bool IsSwinging => tween.IsActive;

        public void Start(Transform target, Vector3 restScale)
        {
            transform = target;
            rest = restScale;
            tween = Tweens.Float(0f, 1f, Duration, apply).SetEase(Ease.Linear).SetTarget(target);
        }

        private void Apply(float t)
        {
            if (transform.Exists())
            {
                transform.LocalScale = rest * ScaleAt(t);
            }
        }
    }
}
