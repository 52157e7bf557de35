using Native.Channels;
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Storage;
using Vizora;
using Vizora.App;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;

namespace Desktop.Tests;

/// <summary>The game's main scene booted through the real window host, on a clock the test steps.</summary>
[Collection("MainSceneWindow")]
public sealed class MainSceneWindowTests : IDisposable
{
    private const double Step = 1.0 / 60.0;
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "main-window-" + Guid.NewGuid().ToString("N"));

    [SkippableFact]
    public void TheStartScreenComesUpInTheWindowOnTheSteppedClock()
    {
        Skip.If(!DesktopWindowHost.IsDisplayAvailable, WindowFixture.NoDisplay);
        using var window = new DesktopWindowHost(new DesktopWindowOptions
        {
            DefaultFrameRate = 0,
            Host = new HostOptions
            {
                Clock = new FixedStepClock(Step),
                ContentFolder = DataFolders.DefaultContentPath,
                DataFolder = dataFolder,
            },
        });
        SynchronizationContext.SetSynchronizationContext(window.Engine.MainThread);
        GameBoot.Install(window.Engine, new GameBootOptions { NativeChannel = new RecordingNativeChannel() });
        StartScreen? shown = null;
        GuiBaseScreen.OnShowed += screen => shown = screen as StartScreen ?? shown;
        window.Boot(GameBoot.MainSceneName);

        var frames = 0;
        while (shown == null && frames < 1200 && window.Step())
        {
            frames++;
        }

        Assert.True(shown != null, $"no start screen after {frames} frames");
        Assert.Equal((float)Step, Time.DeltaTime);
        Assert.True(shown.PlayButton is { } play && play.GameObject.ActiveInHierarchy, "the start screen has no play button showing");
        var picture = window.CaptureWindow();
        Assert.True(PictureChecks.DistinctColors(picture.Pixels) > 200, "the window is nearly a single colour");
    }

    public void Dispose()
    {
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }
}

[CollectionDefinition("MainSceneWindow", DisableParallelization = true)]
public sealed class MainSceneWindowCollection
{
}
