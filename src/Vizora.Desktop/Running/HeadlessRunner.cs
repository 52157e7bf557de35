using Platform.Audio;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Vizora.Desktop.CommandLine;

namespace Vizora.Desktop.Running;

/// <summary>Runs the game without a window: paced to real time, or back to back with --fast on a clock that steps 1/60 s a frame.</summary>
public sealed class HeadlessRunner
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly LaunchOptions options;

    public HeadlessRunner(LaunchOptions options) => this.options = options;

    public int Run(HostOptions hostOptions, Action<EngineHost> boot, GameLoop loop)
    {
        var realClock = options.Fast ? null : new RealClock(FrameSeconds);
        using var host = new EngineHost(hostOptions with { Clock = realClock ?? (IFrameClock)new FixedStepClock(FrameSeconds) });
        var backend = new HeadlessRenderBackend();
        RenderPipeline.Install(host.World, backend);
        using var audio = new HeadlessAudioBackend { Record = false };
        AudioSystem.Install(host.World, audio);
        boot(host);

        var frames = 0;
        bool RunFrame()
        {
            var goesOn = host.RunFrame();
            frames++;
            if (goesOn)
            {
                realClock?.SleepUntil(frames * FrameSeconds);
            }

            return goesOn;
        }

        return loop.Run(host, RunFrame, () => Capture(backend));
    }

    private static byte[] Capture(HeadlessRenderBackend backend)
    {
        var size = backend.ScreenSize;
        var shot = new Texture2D((int)size.X, (int)size.Y);
        backend.ReadPixels(null, 0, 0, shot.Width, shot.Height, shot.Pixels);
        shot.Apply();
        return shot.EncodeToPNG();
    }
}
