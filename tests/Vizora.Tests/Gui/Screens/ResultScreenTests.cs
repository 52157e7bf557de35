using System.Globalization;
using Platform.Mathematics;
using Platform.Scene;
using Vizora.App.Enums;
using Vizora.Gui.Screens;

namespace Vizora.Tests.Gui.Screens;

public sealed class ResultScreenTests : IDisposable
{
    private readonly ScreenStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(1, 100, 200)]
    [InlineData(2, 200, 400)]
    [InlineData(3, 400, 800)]
    [InlineData(3, 500, 500)]
    public void LikesAreDrawnFromTheRangeOfTheStarsEarnedUpperEndExcluded(int stars, int from, int to)
    {
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 300; seed++)
        {
            var screen = Result(screen =>
            {
                screen.LikesCountRanges.Clear();
                screen.LikesCountRanges.AddRange([new(100, 200), new(200, 400), new(400, 800)]);
                screen.LikesCountRanges[stars - 1] = new Vector2Int(from, to);
                screen.Random = new Random(seed);
                screen.Initialize(null, null, stars, GenderType.Male);
            });
            var text = screen.LikesCountText!.Text;
            Assert.EndsWith(" likes", text, StringComparison.Ordinal);
            seen.Add(int.Parse(text[..^" likes".Length], NumberStyles.None, CultureInfo.InvariantCulture));
            EngineObject.DestroyImmediate(screen.GameObject);
        }

        Assert.All(seen, likes => Assert.InRange(likes, from, Math.Max(from, to - 1)));
        Assert.Contains(from, seen);
        Assert.Contains(Math.Max(from, to - 1), seen);
    }

    [Theory]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(3, new[] { true, true, true })]
    public void StarRowLightsTheStarsEarnedAndEachPopsInAfterTheCard(int stars, bool[] lit)
    {
        var screen = Result(screen => screen.Initialize(null, null, stars, GenderType.Male));
        var scales = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            stage.Host.Step();
            scales.Add(screen.Stars[^1].Transform.LocalScale.X);
        }

        Assert.Equal(lit, screen.Stars.Select(star => star.IsActive));
        Assert.Equal(0f, scales[0]);
        Assert.Contains(scales, scale => scale > 1f);
        Assert.Equal(1f, scales[^1]);
    }

    [Fact]
    public void PortraitsSmileyAndCommentFollowTheStars()
    {
        var before = ProgressBarTests.Portrait();
        var after = ProgressBarTests.Portrait();

        var screen = Result(screen => screen.Initialize(before, after, 2, GenderType.Male));

        Assert.Same(before, screen.StartPhoto);
        Assert.Same(after, screen.FinalPhoto);
        Assert.NotNull(screen.SmileImage!.Sprite);
        Assert.Equal(screen.Smiles[1]!.Width, screen.SmileImage.Sprite.Texture.Width);
        Assert.Contains(screen.CommentText!.Text, screen.Comments[1]);
        Assert.Contains(screen.NicknameText!.Text, screen.Nicknames[GenderType.Male]);
    }

    [Fact]
    public void GenderWithoutANicknamePoolKeepsTheAuthoredNicknameWhileTheCommentIsStillDrawn()
    {
        var screen = Result(screen =>
        {
            screen.Nicknames.Remove(GenderType.Female);
            screen.NicknameText!.Text = "authored";
            screen.Initialize(null, null, 3, GenderType.Female);
        });

        Assert.Equal("authored", screen.NicknameText!.Text);
        Assert.Contains(screen.CommentText!.Text, screen.Comments[2]);
    }

    [Fact]
    public void EmptyPoolsLeaveTheTextsEmpty()
    {
        var screen = Result(screen =>
        {
            screen.Comments[0].Clear();
            screen.Nicknames[GenderType.Male].Clear();
            screen.NicknameText!.Text = "authored";
            screen.Initialize(null, null, 1, GenderType.Male);
        });

        Assert.Equal(string.Empty, screen.CommentText!.Text);
        Assert.Equal(string.Empty, screen.NicknameText!.Text);
    }

    [Fact]
    public void NextSendsForTheNextLevelAtOnceWhileTheScreenHides()
    {
        var screen = Result(screen => screen.Initialize(null, null, 1, GenderType.Male));
        stage.Settle();

        stage.Tap(screen.NextButton!);

        Assert.Equal(["next"], stage.Steps);
        stage.Settle();
        Assert.Equal(["next"], stage.Steps);
        Assert.False(screen.Exists() && screen.GameObject.ActiveInHierarchy, "The screen hid.");
    }

    [Fact]
    public void NextReachesTheLevelsManagerWhichCountsTheLevelAsPassed()
    {
        LevelLink.UseLevelsManager();
        stage.Stats.CurrentLevel = 4;
        var screen = Result(screen => screen.Initialize(null, null, 2, GenderType.Male));
        stage.Settle();

        stage.Tap(screen.NextButton!);

        Assert.Equal(5, stage.Stats.CurrentLevel);
    }

    [Fact]
    public void LevelProgressItemShowsOnlyTheLookOfItsState()
    {
        var item = new GameObject("Level").AddComponent<GuiLevelProgressItem>();
        var looks = new Dictionary<GuiLevelProgressItem.State, GameObject>();
        foreach (var state in new[] { GuiLevelProgressItem.State.Passed, GuiLevelProgressItem.State.Playing, GuiLevelProgressItem.State.NotPlayed })
        {
            looks[state] = new GameObject(state.ToString());
            item.StatesSettings[state] = looks[state];
        }

        item.SetPassed(GuiLevelProgressItem.State.Passed, true);
        item.SetPassed(GuiLevelProgressItem.State.Playing, false);
        var playing = looks.Where(pair => pair.Value.ActiveSelf).Select(pair => pair.Key).ToArray();
        item.SetPassed(GuiLevelProgressItem.State.None, false);

        Assert.Equal([GuiLevelProgressItem.State.Playing], playing);
        Assert.All(looks.Values, look => Assert.False(look.ActiveSelf));
    }

    private ResultScreen Result(Action<ResultScreen> initialize) => stage.Show(GuiScreenType.Result, initialize);
}
