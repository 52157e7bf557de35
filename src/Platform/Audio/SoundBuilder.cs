namespace Platform.Audio;

/// <summary>
/// A small synthesiser: notes (a waveform, a pitch that may glide, an envelope, a gentle vibrato) and
/// bursts of filtered noise are mixed into a buffer of mono samples, which becomes a clip. A looping
/// buffer wraps what runs past its end round to its start, so a loop has no seam.
/// </summary>
public sealed class SoundBuilder
{
    private readonly float[] mix;
    private readonly bool loops;
    private uint noiseState = 0x9E3779B9u;

    public SoundBuilder(int sampleRate, double seconds, bool loops = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        SampleRate = sampleRate;
        this.loops = loops;
        mix = new float[(int)Math.Ceiling(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public double Seconds => mix.Length / (double)SampleRate;

    /// <summary>Adds a note; <paramref name="glideTo"/> (Hz) bends its pitch there over the note, exponentially as the ear hears pitch.</summary>
    public SoundBuilder Note(double start, double length, double frequency, Waveform waveform, float gain, Envelope envelope, double glideTo = 0, double vibratoDepth = 0)
    {
        var first = (long)Math.Round(start * SampleRate);
        var count = (long)Math.Ceiling(length * SampleRate);
        var phase = 0.0;
        var glides = glideTo > 0 && glideTo != frequency;
        var ratio = glides ? glideTo / frequency : 1;
        for (long i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var f = glides ? frequency * Math.Pow(ratio, t / length) : frequency;
            if (vibratoDepth > 0)
            {
                f *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * 5.5 * t);
            }

            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            Add(first + i, gain * envelope.At(t, length) * Shape(waveform, phase));
        }

        return this;
    }

    /// <summary>Adds a chord: the same note at each frequency, sharing the gain.</summary>
    public SoundBuilder Chord(double start, double length, IReadOnlyList<double> frequencies, Waveform waveform, float gain, Envelope envelope)
    {
        ArgumentNullException.ThrowIfNull(frequencies);
        foreach (var frequency in frequencies)
        {
            Note(start, length, frequency, waveform, gain / frequencies.Count, envelope);
        }

        return this;
    }

    /// <summary>Adds noise through a one-pole low-pass whose corner (Hz) moves from <paramref name="fromCorner"/> to <paramref name="toCorner"/>.</summary>
    public SoundBuilder Noise(double start, double length, float gain, Envelope envelope, double fromCorner, double toCorner)
    {
        var first = (long)Math.Round(start * SampleRate);
        var count = (long)Math.Ceiling(length * SampleRate);
        var low = 0.0;
        for (long i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var corner = fromCorner + (toCorner - fromCorner) * (t / length);
            var alpha = 1 - Math.Exp(-2 * Math.PI * corner / SampleRate);
            low += alpha * (NextNoise() - low);
            Add(first + i, (float)(gain * envelope.At(t, length) * low));
        }

        return this;
    }

    /// <summary>
    /// The mix as a clip, scaled so its loudest sample is <paramref name="peak"/>: every clip of a set
    /// built to the same peak plays at a like loudness.
    /// </summary>
    public AudioClip Build(string name, float peak = 0.8f)
    {
        var loudest = 0f;
        foreach (var sample in mix)
        {
            loudest = Math.Max(loudest, Math.Abs(sample));
        }

        var samples = (float[])mix.Clone();
        if (loudest > 0f)
        {
            var scale = peak / loudest;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }

        return new AudioClip(name, SampleRate, samples);
    }

    private static float Shape(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        _ => (float)(2 * phase - 1),
    };

    private void Add(long index, float value)
    {
        if (loops)
        {
            index %= mix.Length;
        }
        else if (index >= mix.Length)
        {
            return;
        }

        if (index >= 0)
        {
            mix[index] += value;
        }
    }

    // A fixed xorshift: the same recipe renders the same samples on every run.
    private double NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (double)uint.MaxValue * 2 - 1;
    }
}
