using Platform.Audio;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Audio;

public sealed class HeadlessAudioTests
{
    private static readonly AudioClip Beep = new("beep", 8000, new float[80]);
    private static readonly AudioClip Tune = new("tune", 8000, new float[800]);

    [Fact]
    public void AHostRecordsEachClipWithItsFrameChannelAndTheVolumeItWouldHave()
    {
        using var host = new HeadlessHost();
        host.Step(3);
        AudioPlayer.SetVolume(AudioChannel.Effects, 0.5f);
        AudioPlayer.SetVolume(AudioChannel.Music, 0.25f);

        AudioPlayer.PlayMusic(Tune);
        AudioPlayer.PlayEffect(Beep, volume: 0.5f);
        host.Step(2);
        AudioPlayer.PlayMusic(Tune);
        AudioPlayer.PlayEffect(Beep);

        Assert.Equal(
            [
                new PlayedSound(3, "tune", AudioChannel.Music, 0.25f),
                new PlayedSound(3, "beep", AudioChannel.Effects, 0.25f),
                new PlayedSound(5, "beep", AudioChannel.Effects, 0.5f),
            ],
            host.Audio.Played);
        Assert.Same(Tune, host.Audio.Music);
    }

    [Fact]
    public void EachHostHearsOnlyItself()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();

        first.MakeCurrent();
        AudioPlayer.PlayEffect(Beep);
        second.MakeCurrent();
        AudioPlayer.StopMusic();

        Assert.Single(first.Audio.Played);
        Assert.Empty(second.Audio.Played);
    }

    [Fact]
    public void WithoutAWorldCallsPlayNothingAndFailNothing()
    {
        using var scope = new HostScope().Enter();

        AudioPlayer.PlayEffect(Beep);
        AudioPlayer.PlayMusic(Tune);
        AudioPlayer.SetVolume(AudioChannel.Music, 2f);

        Assert.False(AudioPlayer.Backend.IsAvailable);
        Assert.Equal(1f, AudioPlayer.GetVolume(AudioChannel.Music));
    }
}
