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
    private static readonly HostLocal<Edge> edge = new("GameEnvironment.edge", () => new Edge());

    public static TimeProvider WallClock
    {
        get => edge.Value.WallClock;
        set => edge.Value.WallClock = value;
    }

    /// <summary>Sees the A/B settings the game built and returns the ones the service starts with.</summary>
    public static Func<IAbTestServiceSettings, IAbTestServiceSettings>? AbTestSettingsFilter
    {
        get => edge.Value.AbTestSettingsFilter;
        set => edge.Value.AbTestSettingsFilter = value;
    }

    /// <summary>The wall clock's now in this machine's local time.</summary>
    public static DateTime LocalNow => WallClock.GetUtcNow().UtcDateTime.ToLocalTime();

    public static IAbTestServiceSettings PrepareAbTestSettings(IAbTestServiceSettings settings) => AbTestSettingsFilter?.Invoke(settings) ?? settings;

    private sealed class Edge
    {
        public TimeProvider WallClock { get; set; } = TimeProvider.System;

        public Func<IAbTestServiceSettings, IAbTestServiceSettings>? AbTestSettingsFilter { get; set; }
    }
}
