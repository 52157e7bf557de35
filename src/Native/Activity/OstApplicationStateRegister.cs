using Platform.Core;
using Platform.Scene;

namespace Native.Activity;

/// <summary>Relays the activity's visibility as background (true) and foreground (false) notifications.</summary>
public sealed class OstApplicationStateRegister : Behaviour
{
    private static readonly HostLocal<Listeners> listeners = new("OstApplicationStateRegister.listeners", () => new Listeners());

    public delegate void OstNativeDelegate(bool result);

    /// <summary>Raised with true when the application went to the background, false when it came back.</summary>
    public static event OstNativeDelegate OnApplicationEnteredBackground
    {
        add
        {
            var host = listeners.Value;
            OstNativeDelegate? current;
            OstNativeDelegate? seen = host.OnApplicationEnteredBackground;
            do
            {
                current = seen;
                var combined = (OstNativeDelegate?)Delegate.Combine(current, value);
                seen = Interlocked.CompareExchange(ref host.OnApplicationEnteredBackground, combined, current);
            }
            while (!ReferenceEquals(seen, current));
        }

        remove
        {
            var host = listeners.Value;
            OstNativeDelegate? current;
            OstNativeDelegate? seen = host.OnApplicationEnteredBackground;
            do
            {
                current = seen;
                var reduced = (OstNativeDelegate?)Delegate.Remove(current, value);
                seen = Interlocked.CompareExchange(ref host.OnApplicationEnteredBackground, reduced, current);
            }
            while (!ReferenceEquals(seen, current));
        }
    }

    /// <summary>Subscribes to the activity's visibility; every call subscribes once more.</summary>
    public static void Initialize() => OstActivity.OnChangeVisibleState += ApplicationChangedState;

    private static void ApplicationChangedState(bool result) => Volatile.Read(ref listeners.Value.OnApplicationEnteredBackground)?.Invoke(!result);

    private sealed class Listeners
    {
        public OstNativeDelegate? OnApplicationEnteredBackground;
    }
}
