namespace Platform.Tweening;

/// <summary>One entry of a sequence: a child tween, or a callback, placed at <see cref="Start"/> seconds.</summary>
internal struct SequenceItem
{
    public TweenCore? Core;
    public int Version;
    public Action? Callback;
    public float Start;
    public bool Fired;
}
