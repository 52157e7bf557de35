namespace Platform.Audio;

/// <summary>
/// How loud a note is over its life: it rises over <see cref="Attack"/> seconds, falls over
/// <see cref="Decay"/> to <see cref="Sustain"/>, holds there, and dies away over the last
/// <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, float Sustain, double Release)
{
    /// <summary>A struck sound: an instant rise, then a fall to nothing over the whole note.</summary>
    public static Envelope Pluck(double attack = 0.004) => new(attack, 0, 1f, double.PositiveInfinity);

    /// <summary>The level at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float At(double t, double length)
    {
        if (t < 0 || t >= length)
        {
            return 0f;
        }

        var level = t < Attack ? t / Attack
            : t < Attack + Decay ? 1 - (1 - Sustain) * ((t - Attack) / Decay)
            : Sustain;
        var release = Math.Min(Release, length - Math.Min(Attack, length));
        var left = length - t;
        if (left < release)
        {
            // A squared fall sounds even to the ear, where a straight one seems to stop short.
            var share = left / release;
            level *= share * share;
        }

        return (float)level;
    }
}
