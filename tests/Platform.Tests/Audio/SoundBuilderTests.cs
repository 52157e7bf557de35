using Platform.Audio;

namespace Platform.Tests.Audio;

public sealed class SoundBuilderTests
{
    private const int Rate = 8000;

    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.05, 0.5f)]
    [InlineData(0.1, 1f)]
    [InlineData(0.2, 0.75f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(0.9, 0.125f)]
    [InlineData(1.0, 0f)]
    public void AnEnvelopeRisesFallsHoldsAndDiesAway(double t, float level)
    {
        var envelope = new Envelope(Attack: 0.1, Decay: 0.2, Sustain: 0.5f, Release: 0.2);

        Assert.Equal(level, envelope.At(t, length: 1.0), 3);
    }

    [Fact]
    public void AClipIsScaledToItsPeakAndKeepsItsLength()
    {
        var clip = new SoundBuilder(Rate, 0.5)
            .Note(0, 0.25, 440, Waveform.Sine, 0.1f, Envelope.Pluck())
            .Build("beep", peak: 0.6f);

        Assert.Equal(Rate / 2, clip.SampleCount);
        Assert.Equal(0.6f, clip.Samples.ToArray().Max(Math.Abs), 4);
        Assert.All(clip.Samples[(Rate / 4 + 1)..].ToArray(), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void ALoopCarriesWhatRunsPastItsEndRoundToItsStart()
    {
        var once = new SoundBuilder(Rate, 1.0).Note(0.9, 0.3, 220, Waveform.Triangle, 0.5f, Envelope.Pluck()).Build("once");
        var loop = new SoundBuilder(Rate, 1.0, loops: true).Note(0.9, 0.3, 220, Waveform.Triangle, 0.5f, Envelope.Pluck()).Build("loop");

        Assert.All(once.Samples[..(Rate / 10)].ToArray(), sample => Assert.Equal(0f, sample));
        Assert.Contains(loop.Samples[..(Rate / 10)].ToArray(), sample => Math.Abs(sample) > 0.01f);
    }

    [Fact]
    public void TheSameRecipeRendersTheSameSamples()
    {
        static AudioClip Render() => new SoundBuilder(Rate, 0.2).Noise(0, 0.2, 0.5f, Envelope.Pluck(), 2000, 500).Build("hiss");

        Assert.Equal(Render().Samples.ToArray(), Render().Samples.ToArray());
    }
}
