namespace Platform.Tweening;

internal enum TweenKind : byte
{
    Float,
    Vector2,
    Vector3,
    Color,
    Quaternion,
    Sequence,

    /// <summary>A typed tween: its lane holds the target and values, and its getter and setter are that lane.</summary>
    Bound,
}
