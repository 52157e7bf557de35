using Platform.Core;
using Platform.Rendering;
using Vizora.App.Enums;
using Vizora.Feel;
using Vizora.Stats;

namespace Vizora.App.Managers;

/// <summary>
/// Vibration feedback. The desktop has no motor, so each kind plays as a light jolt of the main
/// camera instead, stronger for a finished level; nothing at all with reduced motion.
/// </summary>
public sealed class TapticManager : SimpleManager
{
    /// <summary>Jolts never come closer together than this.</summary>
    public const double Spacing = 1.0 / 3.0;

    private double lastJolt = double.NegativeInfinity;

    public void Play(TapticType type)
    {
        if (type == TapticType.None || PlayerSettings.ReducedMotion || Time.UnscaledNowAsDouble - lastJolt < Spacing)
        {
            return;
        }

        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        lastJolt = Time.UnscaledNowAsDouble;
        var (degrees, seconds) = type == TapticType.LevelComplete ? (0.9f, 0.4f) : (0.45f, 0.22f);
        CameraShake.On(camera.GameObject).Shake(degrees, seconds);
    }
}
