using AbTest.Core;
using Native;
using Platform.Core;
using Platform.Hosting;
using Vizora.App;
using Vizora.App.Utilities;
using Vizora.Autoplay;

namespace Vizora;

/// <summary>Installs the game into a freshly built host; the host's boot of <see cref="MainSceneName"/> then starts it.</summary>
public static class GameBoot
{
    public const string MainSceneName = "Main";

    /// <summary>Call after the host is built (which clears process-wide state) and before it boots a scene.</summary>
    public static void Install(EngineHost host, GameBootOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);

        NativeBridge.Channel = options.NativeChannel;
        if (!string.IsNullOrWhiteSpace(options.AbEndpoint))
        {
            AbTestEndpoints.ManifestService = options.AbEndpoint.Trim();
        }

        if (options.DevelopmentBuild)
        {
            Application.IsDevelopmentBuild = true;
        }

        RandomUtility.Seed(options.Seed);
        if (options.AutoplayLevels > 0)
        {
            var levels = options.AutoplayLevels;
            var input = options.AutoplayInput;
            ApplicationManager.OnApplicationStarted += () => AutoplayDriver.Begin(levels, input: input);
        }

        GameEnvironment.WallClock = options.WallClock ?? TimeProvider.System;
        GameEnvironment.AbTestSettingsFilter = options.AbTestSettingsFilter;
    }
}
