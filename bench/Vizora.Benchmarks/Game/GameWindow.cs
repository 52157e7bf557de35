/*
 * Opens a desktop window, installs the game in its engine and boots the main scene, all within the
 * constructor. The caller then steps frames through StepUntil or Host until the game is in the
 * state it needs, and disposes the window when done.
 */
using Native.Channels;
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Storage;
using Vizora.App;
using Vizora.App.Enums;
using Vizora.App.Levels;
using Vizora.App.Managers;

namespace Vizora.Benchmarks.Game;

/// <summary>The game's main scene in the desktop window, started without a reachable A/B service, in a data folder of its own.</summary>
internal sealed class GameWindow : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), $"vizora-bench-{Guid.NewGuid():N}");

    public GameWindow()
    {
        Host = new DesktopWindowHost(new DesktopWindowOptions
        {
            DefaultFrameRate = 0,
            Host = new HostOptions { ContentFolder = DataFolders.DefaultContentPath, DataFolder = dataFolder },
        });
        // With vsync on, a step could wait for the display and the timing would show its refresh
        // rate.
        QualitySettings.VSyncCount = 0;
        GameBoot.Install(Host.Engine, new GameBootOptions
        {
            NativeChannel = new StubNativeChannel(),
            AbTestSettingsFilter = settings => new UnreachableAbTest(settings),
        });
        Host.Boot(GameBoot.MainSceneName);
    }

    public DesktopWindowHost Host { get; }

    /// <summary>
    /// Null while there is no game manager, so a condition can poll it from the first frame.
    /// </summary>
    public static LevelsManager? Levels => GameManager.InstanceIfExist?.GetSimpleManager<LevelsManager>(SimpleManagerType.Levels);

    public void StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Host.Step();
        }

        // Looks once more because the last allowed step may have met the condition; it must
        // therefore bear being called again.
        if (!condition())
        {
            throw new InvalidOperationException("The game did not reach the state the benchmark needs.");
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
