using Platform.Content.Reload;
using Platform.Desktop;
using Platform.Hosting;
using Vizora.Desktop.CommandLine;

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
            window = new DesktopWindowHost(new DesktopWindowOptions { Width = options.Width, Height = options.Height, Host = hostOptions });
        }
        catch (InvalidOperationException exception)
        {
            ErrorLine.Write(exception.Message);
            return WindowFailed;
        }

        using (window)
        {
            boot(window.Engine);
            using var reload = LiveContentReload.StartIfDevelopment(window.Engine.World, TimeProvider.System);
            return loop.Run(window.Engine, window.Step, () => window.CaptureWindow().EncodeToPNG());
        }
    }
}
