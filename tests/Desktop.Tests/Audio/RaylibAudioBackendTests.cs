using System.Runtime.Versioning;
using Desktop.Tests.Launch;
using Platform.Audio;
using Platform.Desktop;
using Platform.Desktop.Audio;
using Platform.Hosting;

namespace Desktop.Tests.Audio;

/// <summary>The desktop's audio where there is no device to play on, as on a headless machine.</summary>
[SupportedOSPlatform("linux")]
public sealed class RaylibAudioBackendTests : IDisposable
{
    private static readonly AudioClip Beep = new("beep", 8000, new float[80]);
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("audio-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void WithoutADeviceEveryCallPlaysNothingAndTheStartSaysSoOnce()
    {
        using var host = new HeadlessHost();
        using var log = LogRecorder.Install();
        using var audio = new RaylibAudioBackend(tryDevice: false);

        audio.SetVolume(AudioChannel.Effects, 0.4f);
        audio.PlayEffect(Beep);
        audio.PlayMusic(Beep);
        audio.Update();

        Assert.False(audio.IsAvailable);
        Assert.Same(Beep, audio.Music);
        Assert.Equal(0.4f, audio.GetVolume(AudioChannel.Effects));
        Assert.Equal([RaylibAudioBackend.NoDeviceMessage], log.At(Platform.Core.LogLevel.Info));
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "controlC0", "timer", "pcmC0D0c" }, false)]
    [InlineData(new[] { "controlC0", "pcmC0D0c", "pcmC0D3p" }, true)]
    public void ACardCountsOnlyWithAPlaybackNode(string[] nodes, bool playable)
    {
        foreach (var node in nodes)
        {
            File.WriteAllText(Path.Combine(folder.FullName, node), string.Empty);
        }

        Assert.Equal(playable, AudioDeviceProbe.HasPlaybackNode(folder.FullName));
    }

    [SkippableFact]
    public void AWindowRunWithoutASoundDeviceEndsNormallyWithOneLineSayingSo()
    {
        Skip.If(!DesktopWindowHost.IsDisplayAvailable, WindowFixture.NoDisplay);
        var environment = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = folder.FullName, ["PULSE_SERVER"] = null };

        var exit = GameProcess.Run(["--seconds", "3", "--data-dir", Path.Combine(folder.FullName, "data")], environment);

        Assert.True(exit.Code == 0, exit.ToString());
        if (!AudioDeviceProbe.HasPlaybackNode("/dev/snd"))
        {
            Assert.Single(exit.Output.Split('\n'), line => line == RaylibAudioBackend.NoDeviceMessage);
            Assert.DoesNotContain("ALSA", exit.Errors, StringComparison.Ordinal);
        }
    }
}
