using Vizora.Sound;

namespace Vizora.Tests.Sound;

public sealed class GameSoundsTests
{
    private static readonly GameSounds sounds = GameSounds.Instance;

    public static TheoryData<string, double> Effects => new()
    {
        { sounds.Tap.Name, 0.1 },
        { sounds.PickUp.Name, 0.2 },
        { sounds.Snap.Name, 0.35 },
        { sounds.Star.Name, 0.6 },
        { sounds.Fanfare.Name, 1.2 },
        { sounds.BigFanfare.Name, 2 },
        { sounds.RoomUpgrade.Name, 1.1 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffectIsShortAudibleAndNeverClips(string name, double longest)
    {
        var clip = All().Single(clip => clip.Name == name);
        var peak = 0f;
        foreach (var sample in clip.Samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        Assert.InRange(clip.Duration, 0.03, longest);
        Assert.InRange(peak, 0.4f, 0.8f);
        // Every effect dies away by its end, so none stops with a click.
        Assert.True(Math.Abs(clip.Samples[^1]) < 0.01f, $"{name} ends at {clip.Samples[^1]}");
    }

    [Fact]
    public void TheMusicIsAQuietLoopWithoutASeam()
    {
        var music = sounds.Music.Samples;
        var peak = 0f;
        var largestStep = 0f;
        for (var i = 0; i < music.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(music[i]));
            largestStep = Math.Max(largestStep, Math.Abs(music[(i + 1) % music.Length] - music[i]));
        }

        Assert.InRange(sounds.Music.Duration, 8, 20);
        Assert.True(peak <= 0.5f, $"peak {peak}");
        Assert.True(Math.Abs(music[0] - music[^1]) <= largestStep, "the loop jumps where it wraps");
        Assert.True(largestStep < 0.1f, $"a step of {largestStep} between samples");
    }

    [Fact]
    public void EveryClipHasItsOwnName() => Assert.Equal(All().Count, All().Select(clip => clip.Name).Distinct().Count());

    private static List<Platform.Audio.AudioClip> All() =>
        [sounds.Tap, sounds.PickUp, sounds.Snap, sounds.Star, sounds.Fanfare, sounds.BigFanfare, sounds.RoomUpgrade, sounds.Music];
}
