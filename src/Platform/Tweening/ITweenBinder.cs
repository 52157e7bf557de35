namespace Platform.Tweening;

/// <summary>
/// How a typed tween reaches its value on a target. Implement it on a struct: the runner steps
/// each binder's tweens in a loop specialised for it, so the calls inline instead of going through
/// a delegate per tween.
/// </summary>
public interface ITweenBinder<in TTarget, TValue>
    where TTarget : class
{
    TValue Get(TTarget target);

    void Set(TTarget target, TValue value);

    /// <summary>The value <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>; exactly <paramref name="to"/> at 1.</summary>
    TValue Lerp(TValue from, TValue to, float t);
}
