using AbTest.Core;
using Native.Channels;
using Vizora.Autoplay;

namespace Vizora.App;

/// <summary>How <see cref="Vizora.GameBoot"/> installs the game into a host.</summary>
public sealed class GameBootOptions
{
    /// <summary>The way to the native library: the desktop channel in the executable, a recording one in tests.</summary>
    public required INativeChannel NativeChannel { get; init; }

    /// <summary>The A/B manifest service's base URL; unset, the service reads "--ab-endpoint" or "VIZORA_AB_ENDPOINT" itself.</summary>
    public string? AbEndpoint { get; init; }

    /// <summary>Turns the development build on (development log, no analytics) even when the host did not.</summary>
    public bool DevelopmentBuild { get; init; }

    /// <summary>The local wall clock of background intervals; the system's unless a test steps its own.</summary>
    public TimeProvider? WallClock { get; init; }

    /// <summary>Seeds the game's one random source, so a run with the same seed and input replays; unset, every run differs.</summary>
    public int? Seed { get; init; }

    /// <summary>Above zero, a scripted player plays this many levels, printing a line for each, and then quits.</summary>
    public int AutoplayLevels { get; init; }

    /// <summary>How the scripted player acts: drags, keys alone or clicks alone.</summary>
    public AutoplayInput AutoplayInput { get; init; }

    /// <summary>For tests: replaces the A/B settings the game built (a client they answer by hand, a clock they step).</summary>
    public Func<IAbTestServiceSettings, IAbTestServiceSettings>? AbTestSettingsFilter { get; init; }
}
