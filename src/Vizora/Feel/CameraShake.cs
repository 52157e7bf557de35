using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Vizora.Feel;

/// <summary>
/// A light jolt of the camera that stands in for a vibration: a small turn that swings and dies away
/// within a fraction of a second. The turn is laid over the camera's own rotation for the drawing
/// alone: it goes on after the late updates and comes off once the frame is drawn, so presses,
/// drags and whatever else moves the camera always see the camera as it really stands.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Swings a second: slow enough never to read as flicker.</summary>
    public const float Frequency = 9f;

    private readonly Restorer restorer;
    private Quaternion applied = Quaternion.Identity;
    private Quaternion own;
    private Quaternion written;
    private bool laidOn;
    private float angle;
    private float duration;
    private float elapsed;

    public CameraShake() => restorer = new Restorer(this);

    /// <summary>Whether a jolt is under way.</summary>
    public bool IsShaking => elapsed < duration;

    /// <summary>The turn laid over the camera for this frame's drawing.</summary>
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

    protected override void OnEnable() => World.Current?.AddSystem(FrameStage.Render, restorer);

    protected override void OnDisable()
    {
        TakeOff();
        World.Current?.RemoveSystem(FrameStage.Render, restorer);
        applied = Quaternion.Identity;
        duration = 0f;
    }

    protected override void LateUpdate()
    {
        if (!IsShaking)
        {
            applied = Quaternion.Identity;
            return;
        }

        elapsed += Time.UnscaledDeltaTime;
        applied = IsShaking ? TurnAt(elapsed) : Quaternion.Identity;
        own = Transform.Rotation;
        Transform.Rotation = own * applied;
        written = Transform.Rotation;
        laidOn = true;
    }

    private void TakeOff()
    {
        // Whatever placed the camera since the turn went on has already taken it off.
        if (laidOn && Transform.Rotation == written)
        {
            Transform.Rotation = own;
        }

        laidOn = false;
    }

    private float CurrentAmplitude() => angle * (1f - elapsed / duration);

    private Quaternion TurnAt(float t)
    {
        var fade = 1f - t / duration;
        var swing = 2f * MathF.PI * Frequency * t;
        var radians = angle * MathF.PI / 180f * fade * fade;
        return Quaternion.CreateFromYawPitchRoll(radians * MathF.Sin(swing), radians * 0.6f * MathF.Cos(swing * 1.3f), 0f);
    }

    /// <summary>Runs on the render stage after the drawing, which was put on the stage first.</summary>
    private sealed class Restorer(CameraShake shake) : IFrameSystem
    {
        public void Run(World world) => shake.TakeOff();
    }
}
