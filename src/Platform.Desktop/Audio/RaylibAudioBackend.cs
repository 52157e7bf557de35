using Platform.Audio;
using Platform.Core;
using Raylib_cs;

namespace Platform.Desktop.Audio;

/// <summary>
/// Plays through the window library's audio device. Effects are uploaded on their first play and
/// kept, a few voices each so quick repeats overlap; the music is streamed from its clip in a loop.
/// Without a device, every call plays nothing, and the start says so in one line.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const string NoDeviceMessage = "No audio device: the game plays without sound.";

    private const int VoicesPerClip = 3;

    private readonly Dictionary<AudioClip, EffectVoices> effects = [];
    private readonly bool available;
    private MusicStream? music;
    private float effectsVolume = 1f;
    private float musicVolume = 1f;
    private bool disposed;

    public RaylibAudioBackend()
        : this(AudioDeviceProbe.MayHaveDevice())
    {
    }

    /// <param name="tryDevice">Whether to open the device at all; false plays nothing from the start.</param>
    public RaylibAudioBackend(bool tryDevice)
    {
        if (tryDevice)
        {
            Raylib.InitAudioDevice();
            available = Raylib.IsAudioDeviceReady();
        }

        if (!available)
        {
            Log.Info(NoDeviceMessage);
        }
    }

    public bool IsAvailable => available && !disposed;

    public AudioClip? Music { get; private set; }

    public void PlayEffect(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable)
        {
            return;
        }

        if (!effects.TryGetValue(clip, out var voices))
        {
            voices = new EffectVoices(clip);
            effects.Add(clip, voices);
        }

        voices.Play(Math.Clamp(volume, 0f, 1f), effectsVolume);
    }

    public void PlayMusic(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Music == clip)
        {
            return;
        }

        StopMusic();
        Music = clip;
        if (IsAvailable)
        {
            music = new MusicStream(clip, musicVolume);
        }
    }

    public void StopMusic()
    {
        Music = null;
        music?.Dispose();
        music = null;
    }

    public void SetVolume(AudioChannel channel, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (channel == AudioChannel.Music)
        {
            musicVolume = volume;
            music?.SetVolume(volume);
            return;
        }

        effectsVolume = volume;
        foreach (var voices in effects.Values)
        {
            voices.Follow(volume);
        }
    }

    public float GetVolume(AudioChannel channel) => channel == AudioChannel.Music ? musicVolume : effectsVolume;

    public void Update() => music?.Feed();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        StopMusic();
        foreach (var voices in effects.Values)
        {
            voices.Dispose();
        }

        effects.Clear();
        disposed = true;
        if (available)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private static Wave WaveOf(AudioClip clip, short* samples) => new()
    {
        SampleCount = (uint)clip.SampleCount,
        SampleRate = (uint)clip.SampleRate,
        SampleSize = 16,
        Channels = 1,
        Data = samples,
    };

    /// <summary>A clip uploaded once, with aliases sharing its samples, played in turn.</summary>
    private sealed class EffectVoices : IDisposable
    {
        private readonly Sound[] voices = new Sound[VoicesPerClip];
        // Each voice's own share of the channel, so a channel change reaches a sound already playing.
        private readonly float[] shares = new float[VoicesPerClip];
        private int next;

        public EffectVoices(AudioClip clip)
        {
            var pcm = clip.ToPcm16();
            fixed (short* samples = pcm)
            {
                // The sound copies the samples into its own buffer; the array may go afterwards.
                voices[0] = Raylib.LoadSoundFromWave(WaveOf(clip, samples));
            }

            for (var i = 1; i < voices.Length; i++)
            {
                voices[i] = Raylib.LoadSoundAlias(voices[0]);
            }
        }

        public void Play(float share, float channelVolume)
        {
            var voice = voices[next];
            shares[next] = share;
            next = (next + 1) % voices.Length;
            Raylib.SetSoundVolume(voice, share * channelVolume);
            Raylib.PlaySound(voice);
        }

        public void Follow(float channelVolume)
        {
            for (var i = 0; i < voices.Length; i++)
            {
                Raylib.SetSoundVolume(voices[i], shares[i] * channelVolume);
            }
        }

        public void Dispose()
        {
            for (var i = voices.Length - 1; i > 0; i--)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }

            Raylib.UnloadSound(voices[0]);
        }
    }

    /// <summary>
    /// The music clip fed into a stream a block at a time, wrapping at its end, so the loop has no
    /// seam and the frame never waits on the device.
    /// </summary>
    private sealed class MusicStream : IDisposable
    {
        private const int BlockFrames = 4096;

        private readonly short[] pcm;
        private readonly short[] block = new short[BlockFrames];
        private readonly AudioStream stream;
        private int position;

        public MusicStream(AudioClip clip, float volume)
        {
            pcm = clip.ToPcm16();
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            Raylib.SetAudioStreamVolume(stream, volume);
            Feed();
            Raylib.PlayAudioStream(stream);
        }

        public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);

        public void Feed()
        {
            while (Raylib.IsAudioStreamProcessed(stream))
            {
                for (var i = 0; i < BlockFrames; i++)
                {
                    block[i] = pcm[position];
                    position = position + 1 == pcm.Length ? 0 : position + 1;
                }

                fixed (short* data = block)
                {
                    Raylib.UpdateAudioStream(stream, data, BlockFrames);
                }
            }
        }

        public void Dispose()
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
    }
}
