namespace Platform.Audio;

/// <summary>
/// Plays clips on the effects channel and loops one clip on the music channel, each channel at its
/// own volume. A backend without a device takes every call and plays nothing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Whether sound reaches a device.</summary>
    bool IsAvailable { get; }

    /// <summary>The clip looping on the music channel, none while it is quiet.</summary>
    AudioClip? Music { get; }

    /// <summary>Plays a clip once on the effects channel, at <paramref name="volume"/> times the channel's volume.</summary>
    void PlayEffect(AudioClip clip, float volume = 1f);

    /// <summary>Loops a clip on the music channel from its start, replacing the one there; the same clip again changes nothing.</summary>
    void PlayMusic(AudioClip clip);

    void StopMusic();

    /// <summary>A channel's volume, from 0 (silent) to 1; effects already playing and the music follow at once.</summary>
    void SetVolume(AudioChannel channel, float volume);

    float GetVolume(AudioChannel channel);

    /// <summary>Called once a frame: keeps the music fed.</summary>
    void Update();
}
