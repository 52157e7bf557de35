using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Widgets;
using Vizora.App.Content;
using Vizora.App.Enums;
using Vizora.App.Managers;
using Vizora.Gameplay.Levels;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;
using Vizora.Stats;
using Vizora.TestSupport.Engine;

namespace Vizora.Tests.Gui.Screens;

/// <summary>
/// The game's own GUI manager and screen templates in a headless world on a 1080x1920 screen, with a
/// main camera, an event system, and the level flow's steps counted instead of run.
/// </summary>
internal sealed class ScreenStage : IDisposable
{
    public const double FrameStep = 0.02;

    public ScreenStage()
    {
        Host = new HeadlessHost(contentFolder: DataFolders.DefaultContentPath, frameStep: FrameStep);
        Game = GameManager.Instance!;
        Stats = StatisticsManager.Instance!.GameStats;
        var camera = new GameObject("Main Camera") { Tag = GameObject.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -5);
        MainCamera = camera.AddComponent<Camera>();
        UiFactory.EnsureEventSystem();
        var template = ContentStorage.Instance.TemplateByType(AlwaysExistingManagerType.GuiManager)!;
        Gui = ObjectCreator.CreateObject<GuiManager>(template, null, false, true)!;
        Gui.Initialize();
        LevelLink.PlayLevel = () => Steps.Add("play");
        LevelLink.FinishLevel = () => Steps.Add("finish");
        LevelLink.CreateNextLevel = () => Steps.Add("next");
        AbTestData.Instance.starPercentages = [0.3f, 0.5f, 0.75f];
        Level = new GameObject("Level").AddComponent<Level>();
    }

    public HeadlessHost Host { get; }

    public GameManager Game { get; }

    public GameStatistics Stats { get; }

    public Camera MainCamera { get; }

    public GuiManager Gui { get; }

    /// <summary>A level of its own, whose progress the tests set.</summary>
    public Level Level { get; }

    /// <summary>The level-flow steps the screens started, in order.</summary>
    public List<string> Steps { get; } = [];

    public T Show<T>(GuiScreenType type, Action<T>? initialize = null)
        where T : GuiBaseScreen
    {
        T? shown = null;
        Gui.Screens!.Show(type, false, screen =>
        {
            shown = (T)screen;
            initialize?.Invoke(shown);
        });
        Assert.NotNull(shown);
        return shown;
    }

    /// <summary>Steps until nothing holds the touch lock, so the screens' buttons hear taps again.</summary>
    public void Settle() => Assert.True(Host.StepUntil(() => !Game.IsTouchLocked, 250), "A screen was still in a transition after five seconds.");

    /// <summary>Taps the middle of a widget as a finger would.</summary>
    public void Tap(Selectable widget) => Host.Tap(widget);

    public void Dispose() => Host.Dispose();
}
