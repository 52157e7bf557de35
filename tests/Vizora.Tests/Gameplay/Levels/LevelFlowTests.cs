using Platform.Scene;
using Vizora.App.Config;
using Vizora.App.Content;
using Vizora.App.Enums;
using Vizora.App.Managers;
using Vizora.Autoplay;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Persons;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;
using Vizora.Stats;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Gameplay.Levels;

/// <summary>The level flow on the real main scene: the level chosen, the counters, the analytics, the portraits and the screens.</summary>
public sealed class LevelFlowTests : IDisposable
{
    private readonly GameRun run = GameRun.ForLevels();

    public void Dispose() => run.Dispose();

    private static GameStatistics GameStats => StatisticsManager.Instance!.GameStats;

    [Theory]
    [InlineData(1, "Level1")]
    [InlineData(2, "Level2")]
    [InlineData(3, "Level3")]
    public void TheLevelIsBuiltFromThePersistedIndexWithItsRoomAndAPersonWalkingIn(int index, string template)
    {
        CustomPrefs.SetInt(GamePrefs.CurrentLevelIndex, index);

        run.StartLevels();

        Assert.StartsWith(template, run.Level.Name, StringComparison.Ordinal);
        Assert.Same(run.Levels.Transform, run.Level.Transform.Parent);
        Assert.NotNull(run.Level.Room);
        Assert.True(run.Person.IsWalking);
        Assert.NotNull(run.Person.Face);
    }

    [Fact]
    public void AFreshInstallPlaysLevelNumberOneAndEachNextAdvancesBothCountersWhileTheIndexCycles()
    {
        run.StartLevels();
        var level = run.Level;
        var seen = new List<(string Number, int CurrentLevel, int Index)>();

        for (var cycle = 0; cycle < 4; cycle++)
        {
            run.EnterAndPlay();
            var start = run.Events("level_start")[^1];
            seen.Add((((string[])start.Arguments[3]!)[0], GameStats.CurrentLevel, GameStats.CurrentLevelIndex));
            run.Finish();
            run.Next();
        }

        Assert.Equal([("1", 1, 1), ("2", 2, 2), ("3", 3, 3), ("4", 4, 1)], seen);
        Assert.Equal((5, 2), (GameStats.CurrentLevel, GameStats.CurrentLevelIndex));
        Assert.Same(level, run.Level);
        Assert.StartsWith("Level1", run.Level.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void AClickWhosePressAndReleaseFallInOneFrameOnPlayStartsTheLevel()
    {
        run.StartLevels();
        run.StepUntil(() => run.StartScreensShown == 1 && !GameManager.Instance!.IsTouchLocked, "the start screen settled");
        Platform.UI.Canvas.ForceUpdateCanvases();
        var play = run.Screen<StartScreen>().PlayButton!.RectTransform.WorldRect.Center;

        run.Host.Input.PointerDown(0, play);
        run.Host.Input.PointerUp(0, play);
        run.Host.Step();

        run.StepUntil(() => run.Events("level_start").Count == 1, "level_start after the click");
    }

    [Fact]
    public void APlayerWhoRepairsEveryPartByDraggingEarnsThreeStarsAndFinishes()
    {
        run.StartLevels();
        run.EnterAndPlay();
        var face = run.Person.Face!;

        run.Play(new ScriptedPlayer(new InputStatePointer(run.Host.Input), run.Level, new Random(5), aimError: 0f).Repair(face));

        Assert.All(face.Parts, part => Assert.True(ScriptedPlayer.IsRepaired(part), $"{part.Name} is not back at {part.DefaultPositionLocal}."));
        Assert.Equal(3, run.Level.StarsCount);
        Assert.True(run.Screen<GameScreen>().FinishButton!.Interactable);
        run.Tap(run.Screen<GameScreen>().FinishButton);
        run.StepUntil(() => run.Shown[^1] == GuiScreenType.Result, "the result screen");
        Assert.Single(run.Events("level_finish"));
    }

    [Fact]
    public void PlayAndFinishReportTheLevelNumberAndTheWholeSecondsPlayed()
    {
        CustomPrefs.SetInt(GamePrefs.CurrentLevel, 12);
        run.StartLevels();
        run.StepUntil(() => run.Shown.Count == 1 && run.Person.IsSitting, "the start screen and the person seated");
        var played = 0f;
        GuiBaseScreen.OnHided += screen => played = screen is StartScreen ? Platform.Core.Time.Now : played;
        run.Tap(run.Screen<StartScreen>().PlayButton);
        run.StepUntil(() => played > 0f, "the start screen hidden");
        var start = Assert.Single(run.Events("level_start"));
        Assert.Equal(new object?[] { "level_start", 1, new[] { "level_number" }, new[] { "12" } }, start.Arguments);

        run.Host.Step((int)Math.Round(7.9 / GameRun.LevelFrameStep));
        Assert.InRange(Platform.Core.Time.Now - played, 7.89f, 7.91f);
        run.Levels.FinishLevel();

        var finish = Assert.Single(run.Events("level_finish"));
        Assert.Equal(new object?[] { "level_finish", 2, new[] { "level_number", "time" }, new[] { "12", "7" } }, finish.Arguments);
    }

    [Fact]
    public void EveryScreenNamesTheLevelBeingPlayedAndTheNextOneAfterNext()
    {
        CustomPrefs.SetInt(GamePrefs.CurrentLevel, 12);
        run.StartLevels();
        run.StepUntil(GameRun.IsStartScreenUp, "the start screen");
        var onStart = Texts(run.Screen<StartScreen>());
        run.EnterAndPlay();
        var onGame = Texts(run.Screen<GameScreen>());
        run.Finish();
        var onResult = Texts(run.Screen<ResultScreen>());
        run.Next();
        run.StepUntil(GameRun.IsStartScreenUp, "the next start screen");
        var onNextStart = Texts(run.Screen<StartScreen>());

        Assert.Equal(["Level 12"], onStart);
        Assert.Equal(["Level 12"], onGame);
        Assert.Equal(["Level 12 complete!", "Level 12, just now"], onResult);
        Assert.Equal(["Level 13"], onNextStart);
    }

    private static string[] Texts(GuiBaseScreen screen) =>
        [.. screen.GetComponentsInChildren<Vizora.Gui.Widgets.LevelNumberLabel>().Select(label => label.Label!.Text)];

    [Fact]
    public void TheScreensFollowTheCycleAndReceiveThePortraitsTheStarsAndTheGender()
    {
        run.StartLevels();
        run.EnterAndPlay();
        var game = run.Screen<GameScreen>();
        Assert.Same(run.Levels.LevelGoalSprite, game.ProgressBar!.GoalPhoto);
        Assert.Equal((257, 317), Size(run.Levels.LevelGoalSprite));
        Assert.Equal((237, 374), Size(run.Levels.LevelStartSprite));

        run.Finish(0.6f);

        var result = run.Screen<ResultScreen>();
        Assert.Equal((500, 800), Size(run.Levels.LevelFinalSprite));
        Assert.Same(run.Levels.LevelStartSprite, result.StartPhoto);
        Assert.Same(run.Levels.LevelFinalSprite, result.FinalPhoto);
        Assert.Equal([GuiScreenType.Start, GuiScreenType.Game, GuiScreenType.Result], run.Shown);
        Assert.True(run.Levels.CameraController!.IsLightEnabled);
    }

    [Fact]
    public void TheNextLevelTakesItsPortraitsIntoThePicturesOfTheLevelBefore()
    {
        run.StartLevels();
        run.EnterAndPlay();
        run.Finish();
        var first = new[] { run.Levels.LevelGoalSprite!, run.Levels.LevelStartSprite!, run.Levels.LevelFinalSprite! };
        var versions = first.Select(sprite => sprite.Texture.Version).ToArray();
        run.Next();

        run.EnterAndPlay();
        run.Finish();
        run.Host.Step();

        var second = new[] { run.Levels.LevelGoalSprite!, run.Levels.LevelStartSprite!, run.Levels.LevelFinalSprite! };
        Assert.Equal(first, second);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(second[i].Texture.Version > versions[i], $"portrait {i} was not taken again"));
        Assert.Same(run.Levels.LevelFinalSprite, run.Screen<ResultScreen>().FinalPhoto);
    }

    [Fact]
    public void TheNextLevelTakesUpTheLastGameScreenEmptyAgain()
    {
        run.StartLevels();
        run.EnterAndPlay();
        var first = run.Screen<GameScreen>();
        run.Finish();
        run.Next();
        run.EnterAndPlay();

        var second = run.Screen<GameScreen>();
        Assert.Same(first, second);
        Assert.False(second.FinishButton!.Interactable);
        Assert.Equal(0f, second.ProgressBar!.ProgressSlider!.Value);
        Assert.NotEmpty(second.ProgressBar.Stars);
        Assert.All(second.ProgressBar.Stars, star => Assert.False(star.IsActive));
    }

    [Fact]
    public void ABodyTakenUpAgainStartsFromItsAuthoredFace()
    {
        run.StartLevels();
        run.EnterAndPlay();
        run.Levels.Restart(MaleBodyType.Type_7);
        run.StepUntil(() => run.StartScreensShown == 2, "the first Type_7 coming in");
        var body = run.Person.Body!;
        var games = run.Shown.Count(type => type == GuiScreenType.Game);
        run.Tap(run.Screen<StartScreen>().PlayButton);
        run.StepUntil(() => run.Shown.Count(type => type == GuiScreenType.Game) > games && !GameManager.Instance!.IsTouchLocked, "play of the first Type_7");
        // Part of the face repaired, part left as it was thrown: both have to come back as authored.
        run.Play(new ScriptedPlayer(new InputStatePointer(run.Host.Input), run.Level, new Random(3), aimError: 0f).Repair(run.Person.Face!).Take(60));
        Assert.Contains(run.Person.Face!.Parts, part => part.IsCompleted);

        run.Levels.Restart(MaleBodyType.Type_7);
        run.StepUntil(() => run.StartScreensShown == 3, "the second Type_7 coming in");

        Assert.Same(body, run.Person.Body);
        var authored = ContentStorage.Instance.TemplateByType(MaleBodyType.Type_7)!.GetComponent<PersonBody>()!.Face!.Parts;
        var parts = run.Person.Face!.Parts;
        Assert.Equal(authored.Count, parts.Count);
        for (var i = 0; i < parts.Count; i++)
        {
            Assert.Equal(authored[i].Transform.LocalPosition, parts[i].DefaultPositionLocal);
            if (parts[i] is FacePartScale scale)
            {
                Assert.Equal(authored[i].Transform.LocalScale, scale.DefaultLocalScale);
            }
        }

        Assert.False(run.Person.IsSitting);
        Assert.True(run.Person.IsWalking);
    }

    [Fact]
    public void PlayMovesTheCameraToTheSeatedFaceAndNextBringsItBackWhileThePersonLeaves()
    {
        run.StartLevels();
        var camera = run.Levels.CameraController!.Transform;
        var overview = camera.Position;
        run.EnterAndPlay();
        var target = run.Person.CameraTarget;
        Assert.True(run.Person.IsSitting);
        Assert.True(System.Numerics.Vector3.Distance(target.Position + target.Forward * 0.9f, camera.Position) < 1e-3f);

        run.Finish();
        var leaving = run.Person;
        var leavingBody = leaving.Body!;
        run.Next();
        run.Host.Step(5);
        Assert.False(leaving.IsSitting, "The person shows its emotion while the camera pulls back.");
        Assert.True(System.Numerics.Vector3.Distance(overview, camera.Position) > 1e-3f, "The camera is still on its way back.");
        run.StepUntil(() => System.Numerics.Vector3.Distance(overview, camera.Position) < 1e-4f, "the camera back at its overview");
        run.StepUntil(() => leaving.Body != leavingBody, "the person cleared away after walking out");
        Assert.False(leavingBody.GameObject.ActiveInHierarchy);
        Assert.True(run.Person.IsWalking);
    }

    [Fact]
    public void TheLevelEntersMorphingAtTheFirstPlayAndStaysInItForEveryLaterPerson()
    {
        run.StartLevels();
        var changes = new List<(LevelState Old, LevelState New)>();
        run.Level.OnLevelStateChanged += (old, current) => changes.Add((old, current));
        Assert.Equal(LevelState.None, run.Level.CurrentLevelState);

        run.EnterAndPlay();
        run.Levels.Restart(GenderType.Male);
        run.EnterAndPlay();

        Assert.Equal([(LevelState.None, LevelState.Morphing)], changes);
    }

    [Fact]
    public void RestartBeforeTheFirstPlayIsIgnored()
    {
        run.StartLevels();
        run.StepUntil(() => run.Shown.Count == 1, "the start screen");
        var person = run.Person;

        run.Levels.Restart(GenderType.Male);
        run.Levels.Restart(MaleBodyType.Type_3);
        run.Host.Step(200);

        Assert.Same(person, run.Person);
        Assert.True(person.IsSitting);
    }

    [Fact]
    public void RestartDuringPlayHidesTheGameScreenAtOnceButTheChosenBodyRestartLeavesItUp()
    {
        run.StartLevels();
        run.EnterAndPlay();
        var game = run.Screen<GameScreen>();

        run.Levels.Restart(MaleBodyType.Type_7);
        run.StepUntil(() => run.Shown.Count(type => type == GuiScreenType.Start) == 2, "the next person seated");
        Assert.True(game.Exists());
        Assert.StartsWith("MaleBody_07", run.Person.Body!.Name, StringComparison.Ordinal);

        run.Tap(run.Screen<StartScreen>().PlayButton);
        run.StepUntil(() => run.Shown[^1] == GuiScreenType.Game && run.Shown.Count == 4, "the second game screen");
        var second = run.Screen<GameScreen>();
        run.Levels.Restart(GenderType.Male);
        run.Host.Step(2);
        Assert.False(second.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void APersonLeavingWithNoStarClapsAndOneWithStarsShowsAnEmotionAllowedForThem()
    {
        run.StartLevels();
        run.EnterAndPlay();
        run.Level.CurrentProgress = -0.4f;
        Assert.Equal(0, run.Level.StarsCount);
        var first = run.Person;
        run.Levels.Restart(GenderType.Male);
        run.StepUntil(() => !first.IsSitting, "the first person's emotion");
        Assert.Equal((float)PersonEmotionType.Clap, first.Body!.GetComponent<Platform.Animation.Animator>()!.GetFloat("ResultClipsBlend"));

        run.EnterAndPlay();
        var second = run.Person;
        run.Finish();
        run.Next();
        run.StepUntil(() => !second.IsSitting, "the second person's emotion");
        var emotion = (PersonEmotionType)second.Body!.GetComponent<Platform.Animation.Animator>()!.GetFloat("ResultClipsBlend");
        Assert.Contains(emotion, new[] { PersonEmotionType.Jump, PersonEmotionType.Laugh, PersonEmotionType.Clap });
    }

    private static (int Width, int Height) Size(Platform.Rendering.Sprite? sprite)
    {
        Assert.NotNull(sprite);
        return ((int)sprite.Rect.Width, (int)sprite.Rect.Height);
    }
}
