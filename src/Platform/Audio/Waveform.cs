namespace Platform.Audio;

/// <summary>The shapes of a synthesised tone, from the softest to the brightest.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
