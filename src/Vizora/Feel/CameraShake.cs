using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Vizora.Feel;

/// <summary>
/// A light jolt of the camera that stands in for a vibration: a small turn that swings and dies away
/// within a fraction of a second. Whatever else moves the camera keeps doing so: the jolt is laid
/// over the camera's own rotation each frame and taken off again before the next.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Swings a second: slow enough never to read as flicker.</summary>
    public const float Frequency = 9f;

    private Quaternion applied = Quaternion.Identity;
    private Quaternion written;
    private float angle;
    private float duration;
    private float elapsed;

    /// <summary>Whether a jolt is under way.</summary>
    public bool IsShaking => elapsed < duration;

    /// <summary>The turn laid over the camera this frame.</summary>
    public Quaternion Offset => applied;

    /// <summary>The camera's shake, added the first time it is asked for.</summary>
    public static CameraShake On(GameObject camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.GetComponent<CameraShake>() ?? camera.AddComponent<CameraShake>();
    }

    /// <summary>Starts a jolt of at most <paramref name="degrees"/>, over <paramref name="seconds"/>; a stronger one under way is kept.</summary>
    public void Shake(float degrees, float seconds)
    {
        if (IsShaking && CurrentAmplitude() >= degrees)
        {
            return;
        }

        angle = degrees;
        duration = seconds;
        elapsed = 0f;
    }

    protected override void LateUpdate()
    {
        if (!IsShaking && applied == Quaternion.Identity)
        {
            return;
        }

        // A camera something else placed since the last frame already lost the old turn.
        var rotation = Transform.Rotation;
        var own = rotation == written ? rotation * Quaternion.Inverse(applied) : rotation;
        elapsed += Time.UnscaledDeltaTime;
        applied = IsShaking ? TurnAt(elapsed) : Quaternion.Identity;
        Transform.Rotation = own * applied;
        written = Transform.Rotation;
    }

    protected override void OnDisable()
    {
        if (applied != Quaternion.Identity && Transform.Rotation == written)
        {
            Transform.Rotation *= Quaternion.Inverse(applied);
        }

        applied = Quaternion.Identity;
        duration = 0f;
    }

    private float CurrentAmplitude() => angle * (1f - elapsed / duration);

    private Quaternion TurnAt(float t)
    {
        var fade = 1f - t / duration;
        var swing = 2f * MathF.PI * Frequency * t;
        var radians = angle * MathF.PI / 180f * fade * fade;
        return Quaternion.CreateFromYawPitchRoll(radians * MathF.Sin(swing), radians * 0.6f * MathF.Cos(swing * 1.3f), 0f);
    }
}
