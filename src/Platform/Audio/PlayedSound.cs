namespace Platform.Audio;

/// <summary>A clip a <see cref="HeadlessAudioBackend"/> was asked to play: when, on which channel, and how loud it would have been.</summary>
public readonly record struct PlayedSound(int Frame, string Clip, AudioChannel Channel, float Volume)
{
    public override string ToString() => $"{Clip} @{Frame} ({Channel}, {Volume:F2})";
}
