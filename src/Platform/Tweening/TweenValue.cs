using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Mathematics;

namespace Platform.Tweening;

/// <summary>
/// Reads and writes a tween's value through its typed getter and setter. Start and end are kept as
/// a <see cref="Vector4"/> whatever the kind; the kind says which delegate types the getter and
/// setter are, so they are used without a type check.
/// </summary>
internal static class TweenValue
{
    /// <summary>Hands the setter the value <paramref name="eased"/> of the way from start to end.</summary>
    public static void Write(TweenCore tween, float eased)
    {
        switch (tween.Kind)
        {
            case TweenKind.Float:
                Unsafe.As<Action<float>>(tween.Setter)!(tween.From.X * (1f - eased) + tween.To.X * eased);
                break;
            case TweenKind.Vector2:
                var v2 = Lerp(tween.From, tween.To, eased);
                Unsafe.As<Action<Vector2>>(tween.Setter)!(new Vector2(v2.X, v2.Y));
                break;
            case TweenKind.Vector3:
                var v3 = Lerp(tween.From, tween.To, eased);
                Unsafe.As<Action<Vector3>>(tween.Setter)!(new Vector3(v3.X, v3.Y, v3.Z));
                break;
            case TweenKind.Color:
                Unsafe.As<Action<Color>>(tween.Setter)!(Lerp(tween.From, tween.To, eased));
                break;
            case TweenKind.Quaternion:
                // Slerp may hand back the end negated (the same turn); the end should be the value given.
                var rotation = eased == 1f
                    ? AsQuaternion(tween.To)
                    : Quaternion.Slerp(AsQuaternion(tween.From), AsQuaternion(tween.To), eased);
                Unsafe.As<Action<Quaternion>>(tween.Setter)!(rotation);
                break;
            case TweenKind.Bound:
                Unsafe.As<TweenLane>(tween.Setter)!.Write(tween, eased);
                break;
        }
    }

    /// <summary>The getter's value, in the form the tween keeps its start and end in.</summary>
    public static Vector4 Read(TweenCore tween)
    {
        switch (tween.Kind)
        {
            case TweenKind.Float:
                return new Vector4(Unsafe.As<Func<float>>(tween.Getter)!(), 0f, 0f, 0f);
            case TweenKind.Vector2:
                var v2 = Unsafe.As<Func<Vector2>>(tween.Getter)!();
                return new Vector4(v2.X, v2.Y, 0f, 0f);
            case TweenKind.Vector3:
                return new Vector4(Unsafe.As<Func<Vector3>>(tween.Getter)!(), 0f);
            case TweenKind.Color:
                return Unsafe.As<Func<Color>>(tween.Getter)!();
            case TweenKind.Quaternion:
                var q = Unsafe.As<Func<Quaternion>>(tween.Getter)!();
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case TweenKind.Bound:
                return Unsafe.As<TweenLane>(tween.Getter)!.Read(tween);
            default:
                return tween.From;
        }
    }

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    // This form gives exactly b at t = 1, where a + (b - a) * t can miss it by a rounding.
    private static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;
}
