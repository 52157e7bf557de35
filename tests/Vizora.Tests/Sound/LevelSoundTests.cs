using Platform.Audio;
using Platform.Core;
using Vizora.Sound;
using Vizora.Stats;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Sound;

/// <summary>What a level sounds like, heard through the headless host's record of what was played.</summary>
public sealed class LevelSoundTests
{
    [Fact]
    public void APlayedLevelSoundsTapPickUpSnapStarAndFanfareInOrder()
    {
        using var run = GameRun.ForLevels(seed: 1, autoplayLevels: 1);
        run.StartLevels();

        Assert.True(run.Host.StepUntil(() => Application.IsQuitRequested, 40_000), "the level did not end");

        var played = run.Host.Audio.Played;
        Assert.Equal(new PlayedSound(played[0].Frame, "music", AudioChannel.Music, PlayerSettings.DefaultMusicVolume), played[0]);
        var effects = played.Where(sound => sound.Channel == AudioChannel.Effects).Select(sound => sound.Clip).ToList();
        var sequence = string.Join(" ", effects);
        // Play pressed, each part taken hold of before it snaps, three stars on the way, Finish pressed, the big fanfare.
        Assert.Equal(["tap", "pick-up", "snap"], effects.Take(3));
        Assert.Equal(["tap", "fanfare-big"], effects.TakeLast(2));
        Assert.True(effects.Count(clip => clip == "star") == 3, sequence);
        Assert.True(effects.IndexOf("star") > effects.IndexOf("snap"), sequence);
        var middle = effects.Skip(1).SkipLast(2).Where(clip => clip != "star").ToList();
        for (var i = 0; i < middle.Count; i += 2)
        {
            Assert.True(middle[i] == "pick-up" && (i + 1 == middle.Count || middle[i + 1] == "snap"), sequence);
        }

        Assert.All(played, sound => Assert.Equal(sound.Channel == AudioChannel.Music ? PlayerSettings.DefaultMusicVolume : PlayerSettings.DefaultEffectsVolume, sound.Volume));
        Assert.Equal(played.Select(sound => sound.Frame).Order(), played.Select(sound => sound.Frame));
    }

    [Theory]
    [InlineData(0.3f, 0.6f, false, 0.3f, 0.6f)]
    [InlineData(0.3f, 0.6f, true, 0f, 0f)]
    [InlineData(1f, 0f, false, 1f, 0f)]
    public void VolumesAndMuteReachTheChannelsTheMomentTheyChange(float effects, float music, bool muted, float heardEffects, float heardMusic)
    {
        using var run = new GameRun();
        run.Boot();
        run.FinishAbTestStart();
        var audio = run.Host.Audio;

        PlayerSettings.EffectsVolume = effects;
        PlayerSettings.MusicVolume = music;
        PlayerSettings.IsMuted = muted;

        Assert.Equal(heardEffects, audio.GetVolume(AudioChannel.Effects));
        Assert.Equal(heardMusic, audio.GetVolume(AudioChannel.Music));
        Assert.Same(GameSounds.Instance.Music, audio.Music);
    }

    [Fact]
    public void ARoomUpgradeSoundsItsChordAndARoomWithoutUpgradesLeftStaysQuiet()
    {
        using var run = GameRun.ForLevels();
        run.StartLevels();
        var room = run.Level.Room!;
        run.Host.Audio.Clear();

        while (room.HasUpgrades)
        {
            room.Upgrade();
        }

        var upgrades = room.CurrentIndex;
        room.Upgrade();

        Assert.True(upgrades > 0);
        Assert.Equal(Enumerable.Repeat("room-upgrade", upgrades), run.Host.Audio.Played.Select(sound => sound.Clip));
    }

    [Fact]
    public void AStarRockedAcrossItsThresholdChimesAtMostThreeTimesASecond()
    {
        using var run = GameRun.ForLevels();
        run.StartLevels();
        run.EnterAndPlay();
        run.Host.Audio.Clear();

        for (var frame = 0; frame < 100; frame++)
        {
            run.Level.CurrentProgress = frame % 2 == 0 ? 1f : 0f;
            run.Host.Step();
        }

        var stars = run.Host.Audio.Played.Where(sound => sound.Clip == "star").Select(sound => sound.Frame).ToList();
        var seconds = 100 * GameRun.LevelFrameStep;
        Assert.InRange(stars.Count, 2, (int)(seconds * 3) + 1);
        Assert.All(stars.Zip(stars.Skip(1)), pair => Assert.True((pair.Second - pair.First) * GameRun.LevelFrameStep >= SoundManager.StarSoundSpacing - 1e-9));
    }
}
