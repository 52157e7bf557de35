using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Native.Channels;
using Platform.Hosting;
using Platform.Storage;
using Platform.UI.Widgets;
using Vizora.App;
using Vizora.App.Managers;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;

namespace Vizora.Benchmarks.Game;

/// <summary>
/// One level of the headless game from the press on play to the next start screen: the camera moves
/// in, the start portrait, finish with the final portrait and the result screen, next, the person
/// leaves and the next one comes in with its goal portrait. The allocated bytes are the figure to read.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 6, invocationCount: 1)]
public class LevelCycleBenchmarks
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), $"vizora-bench-{Guid.NewGuid():N}");
    private HeadlessHost? host;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(contentFolder: DataFolders.DefaultContentPath, dataFolder: dataFolder);
        GameBoot.Install(host.Engine, new GameBootOptions
        {
            NativeChannel = new StubNativeChannel(),
            AbTestSettingsFilter = settings => new UnreachableAbTest(settings),
        });
        host.Boot(GameBoot.MainSceneName);
        StepUntilSettled<StartScreen>();
    }

    [Benchmark]
    public void PlayToTheNextStartScreen()
    {
        Press(Screen<StartScreen>()?.PlayButton);
        var game = StepUntilSettled<GameScreen>();
        GameWindow.Levels!.CurrentLevel!.CurrentProgress = 1f;
        Press(game.FinishButton);
        var result = StepUntilSettled<ResultScreen>();
        Press(result.NextButton);
        StepUntilSettled<StartScreen>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    private static void Press(Button? button) =>
        (button ?? throw new InvalidOperationException("The button the level needs is not there.")).OnClick.Invoke();

    private static T? Screen<T>()
        where T : GuiBaseScreen
    {
        var screens = GuiManager.InstanceIfExist?.Screens?.ActualScreens;
        for (var i = (screens?.Count ?? 0) - 1; i >= 0; i--)
        {
            if (screens![i] is T { IsDestroyed: false } screen)
            {
                return screen;
            }
        }

        return null;
    }

    private T StepUntilSettled<T>()
        where T : GuiBaseScreen
    {
        for (var frame = 0; frame < 3000; frame++)
        {
            if (Screen<T>() is { } screen && GameManager.InstanceIfExist is { IsTouchLocked: false })
            {
                return screen;
            }

            host!.Step();
        }

        throw new InvalidOperationException($"No settled {typeof(T).Name} within 3000 frames.");
    }
}
