using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
using Vizora.Desktop.CommandLine;
using Vizora.Stats;

namespace Vizora.Desktop.Running;

/// <summary>Runs the game in the desktop window until it is closed, quits, or a run limit is reached.</summary>
public sealed class WindowRunner
{
    public const int WindowFailed = 2;

    private readonly LaunchOptions options;

    public WindowRunner(LaunchOptions options) => this.options = options;

    public int Run(HostOptions hostOptions, Action<EngineHost> boot, GameLoop loop)
    {
        DesktopWindowHost window;
        try
        {
            window = new DesktopWindowHost(new DesktopWindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                Host = hostOptions,
                Multisampling = () => PlayerSettings.Multisampling,
                IconFile = Path.Combine(AppContext.BaseDirectory, "vizora.png"),
            });
        }
        catch (InvalidOperationException exception)
        {
            ErrorLine.Write(exception.Message);
            return WindowFailed;
        }

        using (window)
        {
            boot(window.Engine);
            var shown = false;
            bool Step()
            {
                var goesOn = window.Step();
                if (!shown)
                {
                    // The line start-up is timed by.
                    shown = true;
                    Log.Info("First frame shown.");
                }

                return goesOn;
            }

            return loop.Run(window.Engine, Step, () => window.CaptureWindow().EncodeToPNG());
        }
    }
}
