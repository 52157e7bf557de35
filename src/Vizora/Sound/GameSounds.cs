using Platform.Audio;

namespace Vizora.Sound;

/// <summary>
/// The game's sounds, synthesised once a process from the recipes below: soft sine and triangle
/// tones on one bright major scale, struck and let ring, so every answer sounds of one family. The
/// clips are immutable, so every host shares them.
/// </summary>
public sealed class GameSounds
{
    public const int SampleRate = 22050;

    private static readonly Lazy<GameSounds> instance = new(Render);

    private GameSounds()
    {
        Tap = RenderTap();
        PickUp = RenderPickUp();
        Snap = RenderSnap();
        Star = RenderStar();
        Fanfare = RenderFanfare();
        BigFanfare = RenderBigFanfare();
        RoomUpgrade = RenderRoomUpgrade();
        Music = RenderMusic();
    }

    /// <summary>The process's one rendering, made on first use.</summary>
    public static GameSounds Instance => instance.Value;

    /// <summary>Any button pressed.</summary>
    public AudioClip Tap { get; }

    /// <summary>A face part taken hold of.</summary>
    public AudioClip PickUp { get; }

    /// <summary>A face part snapping home.</summary>
    public AudioClip Snap { get; }

    /// <summary>A star lighting.</summary>
    public AudioClip Star { get; }

    /// <summary>A level finished with one or two stars.</summary>
    public AudioClip Fanfare { get; }

    /// <summary>A level finished with three stars.</summary>
    public AudioClip BigFanfare { get; }

    /// <summary>A piece of furniture arriving.</summary>
    public AudioClip RoomUpgrade { get; }

    /// <summary>The quiet loop under the whole game.</summary>
    public AudioClip Music { get; }

    /// <summary>Renders every recipe afresh; the game uses <see cref="Instance"/>.</summary>
    public static GameSounds Render() => new();

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static double Hz(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    private static SoundBuilder Builder(double seconds) => new(SampleRate, seconds);

    private static AudioClip RenderTap() => Builder(0.07)
        .Note(0, 0.06, Hz(88), Waveform.Sine, 1f, Envelope.Pluck(0.002), glideTo: Hz(84))
        .Noise(0, 0.012, 0.25f, Envelope.Pluck(0.001), 6000, 3000)
        .Build("tap", peak: 0.5f);

    private static AudioClip RenderPickUp() => Builder(0.16)
        .Note(0, 0.14, Hz(72), Waveform.Triangle, 0.8f, new Envelope(0.006, 0.04, 0.6f, 0.08), glideTo: Hz(79))
        .Note(0, 0.14, Hz(84), Waveform.Sine, 0.25f, new Envelope(0.006, 0.04, 0.5f, 0.08), glideTo: Hz(91))
        .Build("pick-up", peak: 0.55f);

    // A bubble's pop rising into a short bell.
    private static AudioClip RenderSnap() => Builder(0.3)
        .Note(0, 0.045, Hz(55), Waveform.Sine, 0.9f, new Envelope(0.002, 0, 1f, 0.02), glideTo: Hz(86))
        .Note(0.035, 0.25, Hz(91), Waveform.Sine, 0.7f, Envelope.Pluck())
        .Note(0.035, 0.2, Hz(103), Waveform.Sine, 0.15f, Envelope.Pluck())
        .Build("snap", peak: 0.7f);

    private static AudioClip RenderStar() => Builder(0.55)
        .Note(0, 0.5, Hz(91), Waveform.Sine, 0.7f, Envelope.Pluck())
        .Note(0.06, 0.45, Hz(96), Waveform.Sine, 0.6f, Envelope.Pluck())
        .Note(0.06, 0.3, Hz(96) * 2.76, Waveform.Sine, 0.08f, Envelope.Pluck())
        .Noise(0, 0.3, 0.08f, Envelope.Pluck(0.01), 9000, 5000)
        .Build("star", peak: 0.7f);

    private static AudioClip RenderFanfare()
    {
        var builder = Builder(1.1);
        int[] notes = [72, 76, 79];
        for (var i = 0; i < notes.Length; i++)
        {
            Brass(builder, i * 0.12, 0.3, Hz(notes[i]), 0.6f);
        }

        Brass(builder, 0.36, 0.7, Hz(84), 0.8f, vibrato: 0.004);
        return builder.Build("fanfare", peak: 0.75f);
    }

    private static AudioClip RenderBigFanfare()
    {
        var builder = Builder(1.9);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            Brass(builder, i * 0.1, 0.28, Hz(notes[i]), 0.6f);
        }

        foreach (var note in new[] { 84, 88, 91 })
        {
            Brass(builder, 0.42, 1.3, Hz(note), 0.45f, vibrato: 0.005);
        }

        builder
            .Note(0.42, 1.3, Hz(48), Waveform.Triangle, 0.5f, new Envelope(0.02, 0.3, 0.6f, 0.6))
            .Noise(0.42, 1.0, 0.12f, new Envelope(0.05, 0.2, 0.5f, 0.6), 9000, 4000)
            .Note(0.5, 0.6, Hz(103), Waveform.Sine, 0.15f, Envelope.Pluck())
            .Note(0.62, 0.6, Hz(108), Waveform.Sine, 0.15f, Envelope.Pluck());
        return builder.Build("fanfare-big", peak: 0.8f);
    }

    // A swell of air, then two chimes.
    private static AudioClip RenderRoomUpgrade() => Builder(1.0)
        .Noise(0, 0.45, 0.6f, new Envelope(0.25, 0, 1f, 0.2), 300, 2500)
        .Note(0.32, 0.5, Hz(79), Waveform.Sine, 0.6f, Envelope.Pluck())
        .Note(0.46, 0.55, Hz(84), Waveform.Sine, 0.7f, Envelope.Pluck())
        .Note(0.46, 0.4, Hz(91), Waveform.Triangle, 0.15f, Envelope.Pluck())
        .Build("room-upgrade", peak: 0.65f);

    /// <summary>
    /// Four bars at 90 beats a minute over C, A minor, F and G: a soft pad, a root on the first and
    /// third beat, and a plucked figure in eighths. It wraps, so the last chord rings into the first.
    /// </summary>
    private static AudioClip RenderMusic()
    {
        const double beat = 60.0 / 90.0;
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        var music = new SoundBuilder(SampleRate, beat * 16, loops: true);
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var start = bar * 4 * beat;
            var chord = chords[bar];
            foreach (var note in chord)
            {
                music.Note(start, 4 * beat + 0.4, Hz(note), Waveform.Sine, 0.12f, new Envelope(0.5, 0.5, 0.8f, 0.8));
                music.Note(start, 4 * beat + 0.4, Hz(note), Waveform.Triangle, 0.04f, new Envelope(0.6, 0.5, 0.7f, 0.8), vibratoDepth: 0.002);
            }

            music.Note(start, 2 * beat, Hz(chord[0] - 12), Waveform.Triangle, 0.22f, new Envelope(0.01, 0.4, 0.5f, 0.3));
            music.Note(start + 2 * beat, 2 * beat, Hz(chord[0] - 12), Waveform.Triangle, 0.18f, new Envelope(0.01, 0.4, 0.5f, 0.3));
            int[] figure = [0, 1, 2, 1, 2, 0, 1, 2];
            for (var step = 0; step < figure.Length; step++)
            {
                music.Note(start + step * beat / 2, beat * 0.9, Hz(chord[figure[step]] + 12), Waveform.Sine, 0.1f, Envelope.Pluck(0.005));
            }
        }

        return music.Build("music", peak: 0.45f);
    }

    private static void Brass(SoundBuilder builder, double start, double length, double frequency, float gain, double vibrato = 0)
    {
        builder
            .Note(start, length, frequency, Waveform.Triangle, gain, new Envelope(0.015, 0.08, 0.7f, 0.15), vibratoDepth: vibrato)
            .Note(start, length, frequency * 2, Waveform.Sine, gain * 0.25f, new Envelope(0.015, 0.08, 0.5f, 0.15), vibratoDepth: vibrato);
    }
}
