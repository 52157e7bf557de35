using Platform.Input;

namespace Platform.UI.Widgets;

/// <summary>
/// Turns a held key into repeated presses: once when it goes down, again after a delay, then at a
/// steady interval while it stays down. Only the key pressed last repeats.
/// </summary>
internal sealed class KeyRepeat
{
    private const float Delay = 0.45f;
    private const float Interval = 0.04f;

    private KeyCode key;
    private float nextAt;

    /// <summary>Whether <paramref name="candidate"/> acts this frame; <paramref name="now"/> is unscaled time in seconds.</summary>
    public bool Fires(InputState input, KeyCode candidate, float now)
    {
        if (input.GetKeyDown(candidate))
        {
            key = candidate;
            nextAt = now + Delay;
            return true;
        }

        if (key == candidate && input.GetKey(candidate) && now >= nextAt)
        {
            nextAt = now + Interval;
            return true;
        }

        return false;
    }
}
