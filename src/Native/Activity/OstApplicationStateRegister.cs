using Platform.Core;
using Platform.Scene;

namespace Native.Activity;

/// <summary>Relays the activity's visibility as background (true) and foreground (false) notifications.</summary>
public sealed class OstApplicationStateRegister : Behaviour
{
    private static OstNativeDelegate? onApplicationEnteredBackground;

    static OstApplicationStateRegister() => StaticState.Register(() => onApplicationEnteredBackground = null);

    public delegate void OstNativeDelegate(bool result);

    /// <summary>Raised with true when the application went to the background, false when it came back.</summary>
    public static event OstNativeDelegate OnApplicationEnteredBackground
    {
        add
        {
            OstNativeDelegate? current;
            OstNativeDelegate? seen = onApplicationEnteredBackground;
            do
            {
                current = seen;
                var combined = (OstNativeDelegate?)Delegate.Combine(current, value);
                seen = Interlocked.CompareExchange(ref onApplicationEnteredBackground, combined, current);
            }
            while (!ReferenceEquals(seen, current));
        }

        remove
        {
            OstNativeDelegate? current;
            OstNativeDelegate? seen = onApplicationEnteredBackground;
            do
            {
                current = seen;
                var reduced = (OstNativeDelegate?)Delegate.Remove(current, value);
                seen = Interlocked.CompareExchange(ref onApplicationEnteredBackground, reduced, current);
            }
            while (!ReferenceEquals(seen, current));
        }
    }

    /// <summary>Subscribes to the activity's visibility; every call subscribes once more.</summary>
    public static void Initialize() => OstActivity.OnChangeVisibleState += ApplicationChangedState;

    private static void ApplicationChangedState(bool result) => Volatile.Read(ref onApplicationEnteredBackground)?.Invoke(!result);
}
