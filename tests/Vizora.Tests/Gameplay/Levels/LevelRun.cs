using Microsoft.Extensions.Time.Testing;
using Native.Channels;
using Platform.Core;
using Platform.Hosting;
using Platform.Scene;
using Vizora.App;
using Vizora.App.Enums;
using Vizora.App.Levels;
using Vizora.App.Managers;
using Vizora.Gameplay.Levels;
using Vizora.Gameplay.Persons;
using Vizora.Gui.Items;
using Vizora.Tests.App.Support;

namespace Vizora.Tests.Gameplay.Levels;

/// <summary>
/// The real main scene on a copy of the game's content, booted in a headless release build with a
/// recording native channel. Screens the content does not have yet are stood in for by
/// <see cref="FlowScreen"/>s that show and hide at once, under a GUI manager of the game's shape.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    public const double FrameStep = 0.02;

    private const string FlowScreenTemplate = """
        {
          "name": "FlowScreen",
          "components": [
            { "type": "Platform.UI.Layout.RectTransform" },
            { "type": "Platform.UI.Canvas", "id": "rootCanvas" },
            { "type": "Vizora.Gui.Cells.GuiVisualController", "id": "visual" },
            { "type": "Vizora.Tests.Gameplay.Levels.FlowScreen, Vizora.Tests", "fields": {
                "visualController": { "ref": "visual" }, "canvases": [{ "ref": "rootCanvas" }] } }
          ]
        }
        """;

    private const string GuiManagerTemplate = """
        {
          "name": "GuiManager",
          "components": [
            { "type": "Vizora.Gui.Items.GuiManager", "fields": {
                "uiCamera": { "path": "UiCamera" }, "screenController": { "path": "Screens" }, "popupController": { "path": "Popups" },
                "sortingLayers": ["Screens", "Popups"] } }
          ],
          "children": [
            { "name": "UiCamera", "components": [
                { "type": "Platform.Rendering.Camera", "fields": { "clearFlags": "Depth", "cullingMask": 0, "depth": 10 } }] },
            { "name": "Screens", "components": [
                { "type": "Vizora.Gui.Items.ScreenController", "fields": { "root": { "path": "Screens" }, "defaultSortingLayerName": "Screens" } }] },
            { "name": "Popups", "components": [
                { "type": "Vizora.Gui.Items.PopupController", "fields": { "root": { "path": "Popups" }, "defaultSortingLayerName": "Popups" } }] }
          ]
        }
        """;

    private readonly GameContentCopy content = new();

    public LevelRun(Action<GameContentCopy>? prepare = null)
    {
        StandInForMissingGui();
        prepare?.Invoke(content);
        Host = new HeadlessHost(contentFolder: content.RootFolder, frameStep: FrameStep);
        Application.Version = "1.0.0";
        GameBoot.Install(Host.Engine, new GameBootOptions
        {
            NativeChannel = Channel,
            WallClock = new FakeTimeProvider(GameRun.Start),
            AbTestSettingsFilter = settings => new HeldAbTestSettings(settings, AbClient),
        });
        GuiBaseScreen.OnStartShowing += screen => Shown.Add(screen.ScreenType);
    }

    public HeadlessHost Host { get; }

    public RecordingNativeChannel Channel { get; } = new();

    public HeldApiClient AbClient { get; } = new();

    /// <summary>Every screen that started showing, in order.</summary>
    public List<GuiScreenType> Shown { get; } = [];

    public LevelsManager Levels { get; private set; } = null!;

    public Level Level => Levels.CurrentLevel!;

    public Person Person => Level.Person!;

    /// <summary>Boots the main scene, lets the A/B service answer, and starts the level flow unless the game already has.</summary>
    public void Start()
    {
        Host.Boot(GameBoot.MainSceneName);
        AbClient.Fail();
        Assert.True(Host.StepUntil(() => ApplicationManager.InstanceIfExist?.IsStarted == true, maxFrames: 10), "The game did not start.");
        Levels = GameManager.Instance!.GetSimpleManager<LevelsManager>(SimpleManagerType.Levels)!;
        Assert.NotNull(Levels);
        if (Levels.CurrentLevel == null)
        {
            Levels.StartFlow();
        }
    }

    /// <summary>The screen of this type that is up now.</summary>
    public FlowScreen Screen(GuiScreenType type)
    {
        var screens = GuiManager.Instance!.Screens!.ActualScreens;
        for (var i = screens.Count - 1; i >= 0; i--)
        {
            if (screens[i].ScreenType == type)
            {
                return Assert.IsType<FlowScreen>(screens[i]);
            }
        }

        throw new Xunit.Sdk.XunitException($"No {type} screen is up; shown so far: {string.Join(", ", Shown)}.");
    }

    public void StepUntil(Func<bool> condition, string what, double seconds = 10)
    {
        var frames = (int)(seconds / FrameStep);
        Assert.True(Host.StepUntil(condition, frames), $"Not within {seconds} s: {what}.");
    }

    /// <summary>Presses a screen's button as the player does: the screen hides, and the flow goes on once it has.</summary>
    public void HideThen(GuiScreenType type, Action next)
    {
        var screen = Screen(type);
        screen.AddHidedCallback(_ => next());
        screen.Hide(false);
        Host.Step();
    }

    /// <summary>Steps until the person sits and the start screen is up, then plays until the game screen is up and morphing has begun.</summary>
    public void EnterAndPlay()
    {
        var starts = Shown.Count(type => type == GuiScreenType.Start);
        StepUntil(() => Shown.Count(type => type == GuiScreenType.Start) > starts, "the start screen after the person sat down");
        HideThen(GuiScreenType.Start, Levels.PlayLevel);
        StepUntil(() => Level.CurrentLevelState == LevelState.Morphing && Shown[^1] == GuiScreenType.Game, "play after the camera moved in");
    }

    public IReadOnlyList<NativeCall> Events(string name) =>
        Channel.CallsTo("OstAppsflyerLogRichEvent").Where(call => (string?)call.Arguments[0] == name).ToList();

    public void Dispose()
    {
        Host.Dispose();
        content.Dispose();
    }

    /// <summary>Adds the GUI manager and the three screens of the flow where the game's storages have none yet.</summary>
    private void StandInForMissingGui()
    {
        content.Write("Resources/Templates/Tests/FlowScreen.prefab", FlowScreenTemplate);
        content.Write("Resources/Templates/Tests/GuiManager.prefab", GuiManagerTemplate);
        content.EditStorage("Resources/Storages/AlwaysExistingManagersStorage.asset", templates =>
            templates["GuiManager"] ??= GameContentCopy.Entry("Assets/Resources/Templates/Tests/GuiManager.prefab"));
        content.EditStorage("Resources/Storages/ScreensStorage.asset", templates =>
        {
            foreach (var key in new[] { "Start", "Game", "Result" })
            {
                templates[key] ??= GameContentCopy.Entry("Assets/Resources/Templates/Tests/FlowScreen.prefab");
            }
        });
    }
}
