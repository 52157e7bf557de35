using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// The running world's audio. A world without an audio system (a plain unit test, a tool) gets a
/// headless backend that keeps nothing, so calls here never fail for want of a device.
/// </summary>
public static class AudioPlayer
{
    private static readonly HostLocal<HeadlessAudioBackend> fallback = new("AudioPlayer.fallback", () => new HeadlessAudioBackend { Record = false });

    public static IAudioBackend Backend =>
        (World.Current is { IsDisposed: false } world ? world.GetSystem<AudioSystem>()?.Backend : null) ?? fallback.Value;

    public static void PlayEffect(AudioClip clip, float volume = 1f) => Backend.PlayEffect(clip, volume);

    public static void PlayMusic(AudioClip clip) => Backend.PlayMusic(clip);

    public static void StopMusic() => Backend.StopMusic();

    public static void SetVolume(AudioChannel channel, float volume) => Backend.SetVolume(channel, volume);

    public static float GetVolume(AudioChannel channel) => Backend.GetVolume(channel);
}
