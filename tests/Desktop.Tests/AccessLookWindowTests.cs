using System.Numerics;
using Native.Channels;
using Platform.Core;
using Platform.Desktop;
using Platform.Effects;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scene;
using Platform.Storage;
using Vizora;
using Vizora.App;
using Vizora.App.Enums;
using Vizora.App.Levels;
using Vizora.App.Managers;
using Vizora.Controls;
using Vizora.Gameplay.Faces;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;
using Vizora.Gui.Settings;
using Vizora.Stats;

namespace Desktop.Tests;

/// <summary>
/// Every screen and the settings panel in the window with large text, and the closeness cue of a
/// chosen part far from home and near it: the cue's outline and fill grow as the part nears home and
/// the picture changes with them. With VIZORA_SCREENSHOT_DIR set the pictures are kept.
/// </summary>
[Collection("MainSceneWindow")]
public sealed class AccessLookWindowTests : IDisposable
{
    private const double Step = 1.0 / 60.0;
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "access-window-" + Guid.NewGuid().ToString("N"));
    private DesktopWindowHost? window;

    [SkippableFact]
    public void LargeTextScreensAndTheRingCueShowInTheWindow()
    {
        Skip.If(!DesktopWindowHost.IsDisplayAvailable, WindowFixture.NoDisplay);
        window = new DesktopWindowHost(new DesktopWindowOptions
        {
            DefaultFrameRate = 0,
            Host = new HostOptions { Clock = new FixedStepClock(Step), ContentFolder = DataFolders.DefaultContentPath, DataFolder = dataFolder },
        });
        SynchronizationContext.SetSynchronizationContext(window.Engine.MainThread);
        GameBoot.Install(window.Engine, new GameBootOptions { NativeChannel = new RecordingNativeChannel(), Seed = 3 });
        window.Boot(GameBoot.MainSceneName);

        Assert.True(StepUntil(() => Top() is StartScreen && !Locked()), "no start screen");
        PlayerSettings.LargeText = true;
        Capture("start-large");

        SettingsGear.Open();
        Assert.True(StepUntil(() => Top() is SettingsPopup && !Locked()), "no settings panel");
        Capture("settings-large");
        ((SettingsPopup)Top()!).Close();
        Assert.True(StepUntil(() => Top() is StartScreen && !Locked()), "the panel did not close");

        ((StartScreen)Top()!).PlayButton!.OnClick.Invoke();
        Assert.True(StepUntil(() => Top() is GameScreen && !Locked() && Level()?.CurrentLevelState == LevelState.Morphing), "no game screen");
        Capture("game-large");

        var selection = GameObject.FindObjectOfType<PartSelection>()!;
        var part = MostDisplaced(Level()!.Person!.Face!);
        selection.Select(part);
        StepUntil(() => false, frames: 10);
        var cue = GameObject.FindObjectOfType<ClosenessCue>()!;
        var effect = Platform.Rendering.Camera.Main!.GetComponent<OutlineEffect>()!;
        var (farFill, farLine) = (cue.FillShare, effect.LineThickness);
        var far = Capture("ring-far");

        var camera = Platform.Rendering.Camera.Main!;
        var offset = (part.DefaultPositionWorld - part.Transform.Position) / part.MaxDistance;
        var left = MathF.Min(0.3f / offset.Length(), 1f);
        selection.Step(new Vector2(Vector3.Dot(offset, camera.Transform.Right), Vector3.Dot(offset, camera.Transform.Up)) * (1f - left));
        StepUntil(() => false, frames: 12);
        var (nearFill, nearLine) = (cue.FillShare, effect.LineThickness);
        var near = Capture("ring-near");

        Assert.True(nearFill > farFill + 0.2f, $"The home ring filled from {farFill:F2} to only {nearFill:F2}.");
        Assert.True(nearLine > farLine, $"The outline went from {farLine} to {nearLine} pixels.");
        Assert.True(PictureChecks.DistinctColors(near.Pixels) > 200, "the near picture is nearly a single colour");
        Assert.False(far.Pixels.SequenceEqual(near.Pixels), "The cue did not change the picture.");

        selection.Drop();
        Level()!.CurrentProgress = 1f;
        ((GameScreen)Top()!).FinishButton!.OnClick.Invoke();
        Assert.True(StepUntil(() => Top() is ResultScreen && !Locked(), frames: 1200), "no result screen");
        Capture("result-large");
    }

    public void Dispose()
    {
        window?.Dispose();
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static Behaviour? Top() => PlayContext.TopItem;

    private static bool Locked() => GameManager.InstanceIfExist?.IsTouchLocked ?? true;

    private static Vizora.Gameplay.Levels.Level? Level() => PlayContext.CurrentLevel;

    private static FacePart MostDisplaced(Face face) =>
        face.Parts.OfType<FacePartPosition>().Where(p => !p.IsCompleted).OrderByDescending(p => Vector3.Distance(p.Transform.Position, p.DefaultPositionWorld)).First();

    private bool StepUntil(Func<bool> condition, int frames = 2400)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            window!.Step();
        }

        return condition();
    }

    private Texture2D Capture(string name) => WindowShots.Capture(window!, $"access-{name}.png");
}
