using Platform.Content.Reload;
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
using Vizora.Controls;
using Vizora.Desktop.CommandLine;
using Vizora.Stats;

namespace Vizora.Desktop.Running;

/// <summary>Runs the game in the desktop window until it is closed, quits, or a run limit is reached.</summary>
public sealed class WindowRunner
{
    public const int WindowFailed = 2;

    /// <summary>Set to 1 by tools that time start-up: the first frame, and the first frame PLAY can be pressed, are then announced on the console.</summary>
    public const string ReportFirstFrameVariable = "VIZORA_REPORT_FIRST_FRAME";

    private readonly LaunchOptions options;

    public WindowRunner(LaunchOptions options) => this.options = options;

    /// <param name="beforeBoot">Runs once the window is open; a line it returns stops the start there, with status 2.</param>
    public int Run(HostOptions hostOptions, Action<EngineHost> boot, GameLoop loop, Func<string?>? beforeBoot = null)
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
            if (beforeBoot?.Invoke() is { } fault)
            {
                Console.Error.WriteLine(fault);
                return WindowFailed;
            }

            boot(window.Engine);
            using var reload = LiveContentReload.StartIfDevelopment(window.Engine.World, TimeProvider.System);
            var announceFirstFrame = Environment.GetEnvironmentVariable(ReportFirstFrameVariable) == "1";
            var announcePlay = announceFirstFrame;
            bool Step()
            {
                var goesOn = window.Step();
                if (announceFirstFrame)
                {
                    announceFirstFrame = false;
                    Log.Info("First frame shown.");
                }

                if (announcePlay && PlayContext.CanPressPlay)
                {
                    announcePlay = false;
                    Log.Info("PLAY can be pressed.");
                }

                return goesOn;
            }

            return loop.Run(window.Engine, Step, () => window.CaptureWindow().EncodeToPNG());
        }
    }
}
