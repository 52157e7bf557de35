namespace Platform.Audio;

/// <summary>
/// A sound as mono samples from -1 to 1 at a sample rate, with a name tests and logs know it by.
/// Immutable once made: backends keep their own copy in whatever form their device wants.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        this.samples = (float[])samples.Clone();
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    public double Duration => samples.Length / (double)SampleRate;

    /// <summary>The samples as signed 16-bit values, clipped, the form sound devices and WAV files take.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }

    public override string ToString() => $"{Name} ({Duration:F2} s)";
}
