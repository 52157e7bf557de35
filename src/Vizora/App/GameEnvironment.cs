using AbTest.Core;
using Platform.Core;

namespace Vizora.App;

/// <summary>
/// What the game takes from the edge of the process rather than from its scene: the local wall
/// clock and the last word on the A/B service's settings. The desktop keeps the defaults; tests give
/// a clock they step and a service client they answer.
/// </summary>
public static class GameEnvironment
{
    static GameEnvironment() => StaticState.Register(Reset);

    public static TimeProvider WallClock { get; set; } = TimeProvider.System;

    /// <summary>Sees the A/B settings the game built and returns the ones the service starts with.</summary>
    public static Func<IAbTestServiceSettings, IAbTestServiceSettings>? AbTestSettingsFilter { get; set; }

    /// <summary>The wall clock's now in this machine's local time.</summary>
    public static DateTime LocalNow => WallClock.GetUtcNow().UtcDateTime.ToLocalTime();

    public static IAbTestServiceSettings PrepareAbTestSettings(IAbTestServiceSettings settings) => AbTestSettingsFilter?.Invoke(settings) ?? settings;

    private static void Reset()
    {
        WallClock = TimeProvider.System;
        AbTestSettingsFilter = null;
    }
}
