/*
 * Game code calls these static methods and each one passes its arguments unchanged to the
 * same-named method of the current host's TweenRunner, which does the work and gives back the
 * tween or count. No tween state is kept here; the only field is the holder of the runner. Tweens
 * started here advance only when that same runner is stepped.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Graphics;

namespace Platform.Tweening;

/// <summary>
/// The host's tween runner behind static calls, for game code that has no runner of its own.
/// The frame loop steps <see cref="Runner"/> once a frame. Main thread only.
/// </summary>
public static class Tweens
{
    private static readonly HostLocal<TweenRunner> runner = new("Tweens.runner", () => new TweenRunner());

    /// <summary>
    /// Looked up in the holder on each access, so a call goes to the runner held at that moment.
    /// </summary>
    public static TweenRunner Runner => runner.Value;

    /// <summary>
    /// TweenValue blends floats as from * (1 - t) + to * t: going from 2 to 10 at an eased 0.25,
    /// the setter gets 1.5 + 2.5 = 4.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Runner.To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Runner.To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Runner.To(getter, setter, endValue, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Runner.To(getter, setter, endValue, duration);

    /// <summary>
    /// In-between rotations come from a slerp, but at an eased value of exactly 1 the setter gets
    /// the end value itself, sign included.
    /// </summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Runner.To(getter, setter, endValue, duration);

    /// <summary>
    /// TBinder appears in no parameter, so it can't be inferred and callers must write out all
    /// three type arguments.
    /// </summary>
    public static Tween To<TTarget, TValue, TBinder>(TTarget target, TValue endValue, float duration)
        where TTarget : class
        where TBinder : struct, ITweenBinder<TTarget, TValue> =>
        Runner.To<TTarget, TValue, TBinder>(target, endValue, duration);

    public static Tween MoveTo(Transform target, Vector3 endValue, float duration) => Runner.MoveTo(target, endValue, duration);

    public static Tween RotateTo(Transform target, Quaternion endValue, float duration) => Runner.RotateTo(target, endValue, duration);

    public static Tween ScaleTo(Transform target, Vector3 endValue, float duration) => Runner.ScaleTo(target, endValue, duration);

    public static Tween ColorTo(Graphic target, Color endValue, float duration) => Runner.ColorTo(target, endValue, duration);

    public static Tween FadeTo(Graphic target, float endAlpha, float duration) => Runner.FadeTo(target, endAlpha, duration);

    /// <summary>
    /// Takes its start as an argument, so there is no getter to read it from.
    /// </summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter) =>
        Runner.Float(from, to, duration, setter);

    public static Sequence Sequence() => Runner.Sequence();

    /// <summary>
    /// An id of a value type, such as an int, is boxed by the object parameter at each call.
    /// </summary>
    public static int Kill(object targetOrId, bool complete = false) => Runner.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    public static bool IsTweening(object targetOrId) => Runner.IsTweening(targetOrId);
}
