using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// A backend without a device, for tests and servers: nothing is heard; while <see cref="Record"/> is
/// on, every clip asked for is kept with the frame it was asked in and the volume it would have had.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> played = [];
    private float effectsVolume = 1f;
    private float musicVolume = 1f;

    public bool IsAvailable => false;

    public AudioClip? Music { get; private set; }

    public bool Record { get; set; } = true;

    /// <summary>Effects and music starts, in the order they were asked for.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    public void PlayEffect(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Keep(clip, AudioChannel.Effects, Math.Clamp(volume, 0f, 1f) * effectsVolume);
    }

    public void PlayMusic(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Music == clip)
        {
            return;
        }

        Music = clip;
        Keep(clip, AudioChannel.Music, musicVolume);
    }

    public void StopMusic() => Music = null;

    public void SetVolume(AudioChannel channel, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (channel == AudioChannel.Music)
        {
            musicVolume = volume;
        }
        else
        {
            effectsVolume = volume;
        }
    }

    public float GetVolume(AudioChannel channel) => channel == AudioChannel.Music ? musicVolume : effectsVolume;

    public void Clear() => played.Clear();

    public void Update()
    {
    }

    public void Dispose() => Music = null;

    private void Keep(AudioClip clip, AudioChannel channel, float volume)
    {
        if (Record)
        {
            played.Add(new PlayedSound(Time.FrameCount, clip.Name, channel, volume));
        }
    }
}
