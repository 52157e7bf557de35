using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;

namespace Vizora.Benchmarks.Game;

/// <summary>
/// One window frame of the game with a person seated in the room before play, against an empty
/// frame (clear and present only). Needs a display; run under xvfb-run for software GL figures.
/// </summary>
[MemoryDiagnoser]
public class SeatedPersonFrameBenchmarks
{
    private DesktopWindowHost? empty;
    private GameWindow? game;

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        empty = new DesktopWindowHost(new DesktopWindowOptions { DefaultFrameRate = 0, Host = new HostOptions() });
        QualitySettings.VSyncCount = 0;
        for (var i = 0; i < 60; i++)
        {
            empty.Step();
        }
    }

    [GlobalSetup(Target = nameof(SeatedPersonFrame))]
    public void SetupGame()
    {
        game = new GameWindow();
        game.StepUntil(() => GameWindow.Levels?.CurrentLevel?.Person is { IsSitting: true }, 3000);
        for (var i = 0; i < 60; i++)
        {
            game.Host.Step();
        }
    }

    [Benchmark(Baseline = true)]
    public bool EmptyFrame() => empty!.Step();

    [Benchmark]
    public bool SeatedPersonFrame() => game!.Host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        empty?.Dispose();
        game?.Dispose();
    }
}
