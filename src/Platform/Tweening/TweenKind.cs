namespace Platform.Tweening;

internal enum TweenKind : byte
{
    Float,
    Vector2,
    Vector3,
    Color,
    Quaternion,
    Sequence,
}
