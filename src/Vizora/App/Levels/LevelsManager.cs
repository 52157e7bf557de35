using System.Globalization;
using System.Numerics;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Vizora.App.Content;
using Vizora.App.Enums;
using Vizora.App.Utilities;
using Vizora.App.Managers;
using Vizora.Gameplay.Cameras;
using Vizora.Gameplay.Levels;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;
using Vizora.Stats;

namespace Vizora.App.Levels;

/// <summary>
/// Runs the game loop: creates the level, brings each person in, photographs the face (the goal
/// before the morph, the start and the final of play), switches the start, game and result screens,
/// reports the level to analytics, advances the persisted counters and sends the person away with an
/// emotion chosen by the stars earned.
/// </summary>
public sealed class LevelsManager : SimpleManager
{
    public static readonly Vector2Int GoalPhotoSize = new(257, 317);
    public static readonly Vector2Int StartPhotoSize = new(237, 374);
    public static readonly Vector2Int FinalPhotoSize = new(500, 800);
    public static readonly Vector3 PhotoCameraOffset = new(0f, 0f, -0.2f);

    // LevelType has None besides the layouts, so the cycle runs over its count less one.
    private static readonly int LevelTypesCount = Enum.GetValues<LevelType>().Length;

    [SerializeField]
    private CameraController? cameraController;

    [SerializeField]
    private PhotoController? photoController;

    /// <summary>Entry k - 1: the emotions a person may leave with after k stars.</summary>
    [SerializeField]
    private List<List<PersonEmotionType>> emotions = [];

    private Sprite? levelGoalSprite;
    private Sprite? levelStartSprite;
    private Sprite? levelFinalSprite;
    private long levelStartTicks;
    private Level? currentLevel;
    private GameScreen? gameScreen;
    private bool isPersonSeated;
    private bool isPlayWaitingForSeat;

    public Level? CurrentLevel => currentLevel;

    public CameraController? CameraController => cameraController;

    public PhotoController? PhotoController => photoController;

    public Sprite? LevelGoalSprite => levelGoalSprite;

    public Sprite? LevelStartSprite => levelStartSprite;

    public Sprite? LevelFinalSprite => levelFinalSprite;

    /// <summary>
    /// A template cannot point into the scene, so controllers it leaves unset are the scene's: the
    /// main camera's mover and the photo controller.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        if (!cameraController.Exists())
        {
            cameraController = GameObject.FindObjectOfType<CameraController>();
        }

        if (!photoController.Exists())
        {
            photoController = GameObject.FindObjectOfType<PhotoController>();
        }
    }

    public void StartFlow()
    {
        CreateLevel();
        InitializeLevel(RandomGender());
    }

    /// <summary>Creates the level of the persisted index; the layout then stays for the whole run.</summary>
    public void CreateLevel()
    {
        var key = (LevelType)StatisticsManager.Instance!.GameStats.CurrentLevelIndex;
        currentLevel = ObjectCreator.CreateObject<Level>(ContentStorage.Instance.TemplateByType(key), Transform, shouldUsePool: false, shouldReset: true);
        if (!currentLevel.Exists())
        {
            // Without a level there is nothing to play: an empty room that never changes is no run to go on with.
            Application.QuitWithFault($"The level {key} cannot be built: the content storage has no template for it that loads.");
        }
    }

    /// <summary>Builds a person and brings it in. Every person of the flow is male, whatever is asked.</summary>
    public void InitializeLevel(GenderType genderType)
    {
        if (!currentLevel.Exists())
        {
            return;
        }

        currentLevel.Initialize(GenderType.Male);
        EnterPerson();
    }

    public void InitializeLevel<T>(T type)
        where T : struct, Enum
    {
        if (!currentLevel.Exists())
        {
            return;
        }

        currentLevel.Initialize(type);
        EnterPerson();
    }

    /// <summary>
    /// The goal portrait while the face is still right, the random morph, then the walk in with the
    /// start screen already up: play can be pressed while the person still walks, and begins once it sits.
    /// </summary>
    public void EnterPerson()
    {
        if (!currentLevel.Exists())
        {
            return;
        }

        // A game screen left up by a restart with a chosen body still shows the old goal; otherwise it
        // goes first, so the new goal can reuse its picture.
        if (!IsGameScreenUp)
        {
            Release(levelGoalSprite);
        }

        levelGoalSprite = TakePhoto(GoalPhotoSize);
        var person = currentLevel.Person;
        if (person.Exists() && person.Face.Exists())
        {
            person.Face.ApplyRandomMorph();
        }

        isPersonSeated = false;
        isPlayWaitingForSeat = false;
        currentLevel.StartEntering(PersonSeated);
        Screens?.Show(GuiScreenType.Start, false, null);
    }

    /// <summary>
    /// Starts play: the camera moves in to the face, then the game screen, the start portrait and the
    /// morphing state. Pressed while the person still walks in, play begins as soon as it sits.
    /// </summary>
    public void PlayLevel()
    {
        if (!currentLevel.Exists())
        {
            return;
        }

        if (!isPersonSeated && currentLevel.Person.Exists())
        {
            isPlayWaitingForSeat = true;
            return;
        }

        levelStartTicks = Time.NowTicks;
        SendEvent(AnalyticsKeys.Gameplay.LevelStart, new Dictionary<string, string>
        {
            [AnalyticsKeys.Param.LevelNumber] = Text(GameStats.CurrentLevel),
        });

        var person = currentLevel.Person;
        if (!person.Exists())
        {
            return;
        }

        person.SitStill();
        if (cameraController.Exists())
        {
            cameraController.MoveIn(person.CameraTarget, BeginMorphing);
        }
        else
        {
            BeginMorphing();
        }
    }

    /// <summary>Ends play: the time played, the final portrait and the result screen.</summary>
    public void FinishLevel()
    {
        var seconds = Time.WholeSecondsSince(levelStartTicks);
        SendEvent(AnalyticsKeys.Gameplay.LevelFinish, new Dictionary<string, string>
        {
            [AnalyticsKeys.Param.LevelNumber] = Text(GameStats.CurrentLevel),
            [AnalyticsKeys.Param.Time] = Text(seconds),
        });

        Retake(ref levelFinalSprite, FinalPhotoSize);
        Screens?.Show(GuiScreenType.Result, false, ResultScreenInitialized);
    }

    /// <summary>
    /// The person on screen built again from the templates as the content holds them now: the same
    /// body where it stands, a new goal portrait of its right face, then the face thrown out of shape
    /// again. During play the progress starts over from the new face.
    /// </summary>
    public void RebuildPerson()
    {
        if (!currentLevel.Exists() || !currentLevel.RebuildPerson())
        {
            return;
        }

        // The game screen shows the goal: it gets the new one before the old one goes.
        var oldGoal = levelGoalSprite;
        levelGoalSprite = TakePhoto(GoalPhotoSize);
        if (gameScreen.Exists())
        {
            gameScreen.Initialize(levelGoalSprite);
            gameScreen.ClearCompleteMarkers();
        }

        Release(oldGoal);
        currentLevel.Person?.Face?.ApplyRandomMorph();
        currentLevel.RestartProgress();
    }

    /// <summary>Counts the level as passed, moves the index along the cycle of layouts (1, 2, 3, 1, ...) and brings the next person.</summary>
    public void CreateNextLevel()
    {
        var stats = GameStats;
        stats.CurrentLevel += 1;
        // Written once: each counter write is saved at once, so a stray 4 could outlive a kill.
        var nextIndex = stats.CurrentLevelIndex + 1;
        stats.CurrentLevelIndex = nextIndex > LevelTypesCount - 1 ? 1 : nextIndex;

        Restart(GenderType.Male);
    }

    /// <summary>Sends the person away and brings a new one; before the first play there is nothing to restart.</summary>
    public void Restart(GenderType genderType)
    {
        if (!currentLevel.Exists() || currentLevel.CurrentLevelState != LevelState.Morphing)
        {
            return;
        }

        if (IsGameScreenUp)
        {
            gameScreen!.Hide(true);
        }

        // The person shows its emotion while the camera pulls back.
        MoveOut(null);
        LeavePerson(() =>
        {
            currentLevel.Deinitialize();
            InitializeLevel(genderType);
        });
    }

    /// <summary>The same as <see cref="Restart(GenderType)"/> with a chosen body, leaving the game screen up.</summary>
    public void Restart<T>(T type)
        where T : struct, Enum
    {
        if (!currentLevel.Exists() || currentLevel.CurrentLevelState != LevelState.Morphing)
        {
            return;
        }

        MoveOut(null);
        LeavePerson(() =>
        {
            currentLevel.Deinitialize();
            InitializeLevel(type);
        });
    }

    /// <summary>The person claps after no star; otherwise it shows an emotion drawn from those allowed for its stars.</summary>
    public void LeavePerson(Action? callback)
    {
        if (!currentLevel.Exists())
        {
            return;
        }

        var stars = currentLevel.StarsCount;
        var emotion = stars < 1 ? PersonEmotionType.Clap : RandomEmotion(stars);
        currentLevel.StartLeaving(emotion, callback);
    }

    public static GenderType RandomGender() => GenderType.Male;

    public void GameScreenInitialized(GuiBaseScreen? screen)
    {
        gameScreen = screen as GameScreen;
        gameScreen?.Initialize(levelGoalSprite);
    }

    public void ResultScreenInitialized(GuiBaseScreen? screen)
    {
        if (screen is ResultScreen resultScreen && currentLevel.Exists())
        {
            var person = currentLevel.Person;
            resultScreen.Initialize(levelStartSprite, levelFinalSprite, currentLevel.StarsCount, person.Exists() ? person.GenderType : GenderType.Male);
        }
    }

    // A hidden screen is parked in its pool, not destroyed: only one that is up counts.
    private bool IsGameScreenUp => gameScreen.Exists() && gameScreen.GameObject.ActiveInHierarchy;

    private static GameStatistics GameStats => StatisticsManager.Instance!.GameStats;

    private static ScreenController? Screens => GuiManager.Instance?.Screens;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SendEvent(string name, Dictionary<string, string> parameters) =>
        StatisticsManager.Instance!.AnalyticsStats.SendEvent(name, parameters, AnalyticsStatistics.AnalyticType.Appsflyer);

    /// <summary>
    /// The portraits are this manager's: one replaced goes back to the photo controller, or is destroyed
    /// with its texture, as the screen that showed it is gone by then. It goes before the new one is
    /// taken, which can then reuse its picture.
    /// </summary>
    private void Retake(ref Sprite? slot, Vector2Int size)
    {
        Release(slot);
        slot = TakePhoto(size);
    }

    private void Release(Sprite? image)
    {
        if (!image.Exists())
        {
            return;
        }

        if (photoController.Exists())
        {
            photoController.ReturnPhoto(image);
        }
        else
        {
            Destroy(image.Texture);
            Destroy(image);
        }
    }

    private void BeginMorphing()
    {
        Screens?.Show(GuiScreenType.Game, false, GameScreenInitialized);
        Retake(ref levelStartSprite, StartPhotoSize);
        if (currentLevel.Exists())
        {
            currentLevel.StartMorphing();
        }
    }

    private void MoveOut(Action? callback)
    {
        if (cameraController.Exists())
        {
            cameraController.MoveOut(callback);
        }
        else
        {
            callback?.Invoke();
        }
    }

    private void PersonSeated()
    {
        isPersonSeated = true;
        if (isPlayWaitingForSeat)
        {
            isPlayWaitingForSeat = false;
            PlayLevel();
        }
    }

    /// <summary>A star count beyond the authored lists draws from no list, as an empty one does.</summary>
    private PersonEmotionType RandomEmotion(int stars)
    {
        var index = stars - 1;
        if (index >= emotions.Count || emotions[index] is not { Count: > 0 } allowed)
        {
            return PersonEmotionType.None;
        }

        return allowed[RandomUtility.Source.Next(allowed.Count)];
    }

    /// <summary>Portraits are taken with the scene light off; the person's own look is what the photo shows.</summary>
    private Sprite? TakePhoto(Vector2Int size)
    {
        if (!photoController.Exists() || !currentLevel.Exists() || !currentLevel.Person.Exists())
        {
            return null;
        }

        var hasLight = cameraController.Exists();
        if (hasLight)
        {
            cameraController!.IsLightEnabled = false;
        }

        var image = photoController.TakePhoto(currentLevel.Person, PhotoCameraOffset, size);
        if (hasLight)
        {
            cameraController!.IsLightEnabled = true;
        }

        return image;
    }
}
