/*
 * Gives tween tests an object to animate and a log to inspect. The tweens it starts are linear, so
 * expected values follow directly from elapsed time over duration.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

/// <summary>A tweened object: its values, and a log of the callbacks that reached it.</summary>
internal sealed class Probe
{
    public float Value;
    public Vector3 Position;
    public readonly List<string> Log = [];

    public Tween Float(TweenRunner runner, float end, float duration) =>
        runner.To(() => Value, v => Value = v, end, duration).SetEase(Ease.Linear);

    public Tween Move(TweenRunner runner, Vector3 end, float duration) =>
        runner.To(() => Position, v => Position = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// The entry is added when the returned action runs, not when Note is called, so the log shows
    /// callback order.
    /// </summary>
    public Action Note(string entry) => () => Log.Add(entry);

    public int Count(string entry) => Log.Count(e => e == entry);

    public static void Step(TweenRunner runner, float deltaTime, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Scaled and unscaled time advance equally; tests that need them to differ call Update
            // directly.
            runner.Update(deltaTime, deltaTime);
        }
    }

    public static Color Grey(float level) => new(level, level, level, 1f);
}
