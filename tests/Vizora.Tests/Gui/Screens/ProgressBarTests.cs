/*
 * Checks the progress bar inside a shown game screen: where its stars sit, when they light, and
 * how the slider glides. Star thresholds come from the shared AbTestData instance and are read
 * when the bar is created, so each test that depends on them sets them before Show. Afterwards the
 * tests change only the level's progress and step frames to let the animations run.
 */
using Vizora.App.Enums;
using Vizora.Gui.Screens;
using Vizora.Stats;

namespace Vizora.Tests.Gui.Screens;

public sealed class ProgressBarTests : IDisposable
{
    private readonly ScreenStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void AStarSitsWhereTheBarReachesItsThreshold()
    {
        AbTestData.Instance.starPercentages = [0.3f, 0.5f, 0.75f];

        var bar = stage.Show<GameScreen>(GuiScreenType.Game).ProgressBar!;

        var width = bar.StarsRoot!.Rect.Width;
        Assert.Equal(3, bar.Stars.Count);
        // A star's x is its threshold times the root's width: at width 400 the stars stand at 120,
        // 200 and 300.
        Assert.Equal([0.3f * width, 0.5f * width, 0.75f * width], bar.Stars.Select(star => star.GetComponent<Platform.UI.Layout.RectTransform>()!.AnchoredPosition.X));
        Assert.All(bar.Stars, star => Assert.False(star.IsActive));
        Assert.Equal(bar.Stars, bar.StarsRoot.GetComponentsInChildren<ProgressStar>());
        stage.Level.CurrentProgress = 1f;
        Assert.All(bar.Stars, star => Assert.NotNull(star.StarFilledImage!.Sprite));
    }

    [Fact]
    public void BarHasAStarForEachThresholdInForceWhenItIsCreated()
    {
        AbTestData.Instance.starPercentages = [0.2f, 0.4f, 0.6f, 0.9f];

        var bar = stage.Show<GameScreen>(GuiScreenType.Game).ProgressBar!;

        Assert.Equal(4, bar.Stars.Count);
    }

    /// <summary>
    /// 0.6 passes 0.3 and 0.5 but not 0.75. Exactly 0.75 lights the third star, 0.29 falls just
    /// short of the first, and -0.2 is shown as 0.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.6f, new[] { true, true, false })]
    [InlineData(0.75f, 0.75f, new[] { true, true, true })]
    [InlineData(0.29f, 0.29f, new[] { false, false, false })]
    [InlineData(-0.2f, 0f, new[] { false, false, false })]
    public void BarAndStarsFollowTheLevelsProgress(float progress, float shown, bool[] lit)
    {
        AbTestData.Instance.starPercentages = [0.3f, 0.5f, 0.75f];
        var bar = stage.Show<GameScreen>(GuiScreenType.Game).ProgressBar!;
        // Starting at 0.9 lights all three stars, so every case also checks that the bar falls and
        // stars go out again.
        stage.Level.CurrentProgress = 0.9f;

        stage.Level.CurrentProgress = progress;
        // The slider glides, so its final value can be read only after enough frames.
        stage.Host.Step(25);

        Assert.Equal(shown, bar.ProgressSlider!.Value);
        Assert.Equal(lit, bar.Stars.Select(star => star.IsActive));
    }

    [Fact]
    public void BarGlidesToANewProgressAndAStarPopsAsItLights()
    {
        AbTestData.Instance.starPercentages = [0.3f, 0.5f, 0.75f];
        var bar = stage.Show<GameScreen>(GuiScreenType.Game).ProgressBar!;
        var slider = bar.ProgressSlider!;
        var star = bar.Stars[0].StarFilledImage!.Transform;

        stage.Level.CurrentProgress = 0.4f;
        // Read before any frame passes: the slider and the star's scale must both still be 0.
        var atOnce = (Value: slider.Value, Scale: star.LocalScale.X);
        stage.Host.Step(5);
        var midway = (Value: slider.Value, Scale: star.LocalScale.X);
        stage.Host.Step(25);

        Assert.Equal((0f, 0f), atOnce);
        Assert.InRange(midway.Value, 0.01f, 0.39f);
        // The pop may overshoot full size, so the scale may go above 1 midway, but it must settle
        // at exactly 1.
        Assert.InRange(midway.Scale, 0.01f, 2f);
        Assert.NotEqual(1f, midway.Scale);
        Assert.Equal((0.4f, 1f), (slider.Value, star.LocalScale.X));
    }

    [Fact]
    public void GoalPortraitIsInPlaceBeforeTheScreenStartsShowing()
    {
        var portrait = Portrait();
        Platform.Rendering.Sprite? seenAtStart = null;
        // Subscribed before Show because the event fires during it; the handler captures the photo
        // at that moment, not the one present afterwards.
        Vizora.Gui.Items.GuiBaseScreen.OnStartShowing += screen => seenAtStart = ((GameScreen)screen).ProgressBar!.GoalPhoto;

        stage.Show<GameScreen>(GuiScreenType.Game, screen => screen.Initialize(portrait));

        Assert.Same(portrait, seenAtStart);
    }

    /// <summary>
    /// Builds a small sprite whose identity is all that matters; ResultScreenTests uses it too.
    /// </summary>
    internal static Platform.Rendering.Sprite Portrait()
    {
        var texture = new Platform.Rendering.Texture2D(4, 4);
        return Vizora.Gameplay.Cameras.PhotoController.TextureToSprite(texture);
    }
}
