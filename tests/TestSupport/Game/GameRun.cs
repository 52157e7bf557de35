using Microsoft.Extensions.Time.Testing;
using Native;
using Native.Activity;
using Native.Channels;
using Platform.Core;
using Platform.Hosting;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Widgets;
using Vizora.App;
using Vizora.App.Enums;
using Vizora.App.Levels;
using Vizora.App.Managers;
using Vizora.Autoplay;
using Vizora.Gameplay.Levels;
using Vizora.Gameplay.Persons;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;
using Vizora.TestSupport.Content;
using Vizora.TestSupport.Engine;
using Xunit;

namespace Vizora.TestSupport.Game;

/// <summary>
/// The real main scene booted in a headless release build on a fixed step: a recording native
/// channel, a wall clock the test moves, an optional seed, and the A/B manifest request held until
/// the test answers it. The player taps the screens' buttons. A run that changes the content gets a copy of it.
/// </summary>
public sealed class GameRun : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>The step of runs that play levels; <see cref="StepUntil"/> counts its seconds in it.</summary>
    public const double LevelFrameStep = 0.02;

    private readonly TemporaryContent? content;

    public GameRun(
        string? dataFolder = null,
        bool developmentBuild = false,
        string version = "1.0.0",
        double frameStep = 1.0 / 60.0,
        DateTimeOffset? now = null,
        Func<string, INativeChannel>? channel = null,
        Action<TemporaryContent>? prepare = null,
        int? seed = null,
        int autoplayLevels = 0,
        AutoplayInput autoplayInput = AutoplayInput.Drag)
    {
        if (prepare != null)
        {
            content = new TemporaryContent().CopyGameContent();
            prepare(content);
        }

        Clock = new FakeTimeProvider(now ?? Start);
        Host = new HeadlessHost(contentFolder: content?.Root ?? DataFolders.DefaultContentPath, dataFolder: dataFolder, developmentBuild: developmentBuild, frameStep: frameStep);
        Application.Version = version;
        NativeChannel = channel?.Invoke(Host.DataFolder) ?? Channel;
        GameBoot.Install(Host.Engine, new GameBootOptions
        {
            NativeChannel = NativeChannel,
            WallClock = Clock,
            AbTestSettingsFilter = settings => Settings = new HeldAbTestSettings(settings, AbClient),
            Seed = seed,
            AutoplayLevels = autoplayLevels,
            AutoplayInput = autoplayInput,
        });
        GuiBaseScreen.OnStartShowing += screen => Shown.Add(screen.ScreenType);
    }

    /// <summary>A run that plays levels: the level frame step, a seed and levels the game plays by itself.</summary>
    public static GameRun ForLevels(
        Action<TemporaryContent>? prepare = null, int? seed = null, int autoplayLevels = 0, double frameStep = LevelFrameStep, AutoplayInput autoplayInput = AutoplayInput.Drag) =>
        new(frameStep: frameStep, prepare: prepare, seed: seed, autoplayLevels: autoplayLevels, autoplayInput: autoplayInput);

    public HeadlessHost Host { get; }

    /// <summary>The run's own copy of the content, for a run given something to prepare in it.</summary>
    public TemporaryContent? Content => content;

    /// <summary>Records the native calls, unless the run was given a channel of its own.</summary>
    public RecordingNativeChannel Channel { get; } = new();

    public INativeChannel NativeChannel { get; }

    public FakeTimeProvider Clock { get; }

    public HeldApiClient AbClient { get; } = new();

    /// <summary>What the game handed the A/B service, once it started it.</summary>
    public HeldAbTestSettings? Settings { get; private set; }

    /// <summary>Every screen that started showing, in order.</summary>
    public List<GuiScreenType> Shown { get; } = [];

    public LevelsManager Levels { get; private set; } = null!;

    public Level Level => Levels.CurrentLevel!;

    public Person Person => Level.Person!;

    public int StartScreensShown => Shown.Count(type => type == GuiScreenType.Start);

    public void Boot() => Host.Boot(GameBoot.MainSceneName);

    /// <summary>Lets the A/B service finish its start-up and steps until the game has started.</summary>
    public void FinishAbTestStart()
    {
        AbClient.Fail();
        Assert.True(Host.StepUntil(() => ApplicationManager.InstanceIfExist?.IsStarted == true, maxFrames: 10), "The game did not start after the A/B service finished.");
    }

    /// <summary>Boots the main scene, lets the A/B service answer, and starts the level flow unless the game already has.</summary>
    public void StartLevels()
    {
        Boot();
        AbClient.Fail();
        Assert.True(Host.StepUntil(() => ApplicationManager.InstanceIfExist?.IsStarted == true, maxFrames: 10), "The game did not start.");
        Levels = GameManager.Instance!.GetSimpleManager<LevelsManager>(SimpleManagerType.Levels)!;
        Assert.NotNull(Levels);
        if (Levels.CurrentLevel == null)
        {
            Levels.StartFlow();
        }
    }

    /// <summary>Tells the game, as the native activity does, that it became visible or hidden.</summary>
    public void SetVisible(bool visible)
    {
        var registration = Channel.CallsTo(OstActivity.METHOD_CALLBACK_CHANGE_VISIBLE_STATE).Single();
        registration.Argument<OstAndroidJavaCallback.NativeCallbackProxy>(0).OnCallback(visible);
    }

    /// <summary>The newest screen of this kind that is up now.</summary>
    public T Screen<T>()
        where T : GuiBaseScreen
    {
        var screens = GuiManager.Instance!.Screens!.ActualScreens;
        for (var i = screens.Count - 1; i >= 0; i--)
        {
            if (screens[i] is T screen)
            {
                return screen;
            }
        }

        throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} is up; shown so far: {string.Join(", ", Shown)}.");
    }

    /// <summary>Whether a start screen is up now.</summary>
    public static bool IsStartScreenUp() => GuiManager.Instance?.Screens?.ActualScreens.Any(screen => screen is StartScreen && screen.Exists()) == true;

    public void StepUntil(Func<bool> condition, string what, double seconds = 10)
    {
        var frames = (int)(seconds / LevelFrameStep);
        Assert.True(Host.StepUntil(condition, frames), $"Not within {seconds} s: {what}.");
    }

    /// <summary>Taps the middle of a button once no screen is in a transition, as a player would.</summary>
    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        StepUntil(() => !GameManager.Instance!.IsTouchLocked, "the screens settled");
        Host.Tap(button);
        Host.Step();
    }

    /// <summary>
    /// Waits for the start screen (it comes as the person starts walking in), taps play, and steps until
    /// the person has sat, morphing has begun and the game screen is up and settled.
    /// </summary>
    public void EnterAndPlay()
    {
        StepUntil(IsStartScreenUp, "the start screen as the person walks in");
        var games = Shown.Count(type => type == GuiScreenType.Game);
        Tap(Screen<StartScreen>().PlayButton);
        StepUntil(() => Shown.Count(type => type == GuiScreenType.Game) > games, "the game screen after the camera moved in");
        Assert.Equal(LevelState.Morphing, Level.CurrentLevelState);
        StepUntil(() => !GameManager.Instance!.IsTouchLocked, "the game screen shown");
    }

    /// <summary>Earns the progress, taps finish and steps until the result screen is up.</summary>
    public void Finish(float progress = 1f)
    {
        Level.CurrentProgress = progress;
        var results = Shown.Count(type => type == GuiScreenType.Result);
        Tap(Screen<GameScreen>().FinishButton);
        StepUntil(() => Shown.Count(type => type == GuiScreenType.Result) > results, "the result screen after the game screen hid");
    }

    /// <summary>Taps next on the result screen and steps until the screen has hidden and the counters moved on.</summary>
    public void Next()
    {
        var result = Screen<ResultScreen>();
        Tap(result.NextButton);
        StepUntil(() => !result.Exists() || !result.GameObject.ActiveInHierarchy, "the result screen hidden");
    }

    /// <summary>Steps one frame for each frame of input a script gives.</summary>
    public void Play(IEnumerable<object?> frames)
    {
        foreach (var _ in frames)
        {
            Host.Step();
        }
    }

    /// <summary>The analytics events of this name that reached the native side.</summary>
    public IReadOnlyList<NativeCall> Events(string name) =>
        Channel.CallsTo("OstAppsflyerLogRichEvent").Where(call => (string?)call.Arguments[0] == name).ToList();

    public void Dispose()
    {
        Host.Dispose();
        content?.Dispose();
    }
}
