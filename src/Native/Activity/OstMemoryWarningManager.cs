using Platform.Core;

namespace Native.Activity;

/// <summary>
/// Listeners for low-memory warnings. No native source is attached on this platform, so they are
/// raised only when something calls <see cref="MemoryWarningCallback"/>.
/// </summary>
public static class OstMemoryWarningManager
{
    private static readonly HostLocal<Listeners> listeners = new("OstMemoryWarningManager.listeners", () => new Listeners());

    public static bool IsInitialized => listeners.Value.Initialized;

    /// <summary>
    /// What a native low-memory source is handed to call. The source calls it on a thread of its own,
    /// so the listeners hear it on the main thread of the host that handed it out.
    /// </summary>
    public static OstMemoryManagerDelegate NativeEntryPoint
    {
        get
        {
            var boundary = MainThreadBoundary.OfCurrentHost();
            return () => boundary.Post(MemoryWarningCallback);
        }
    }

    public static void RegisterMemoryWarning(Action callback)
    {
        Initialize().Add(callback);
    }

    public static void UnregisterMemoryWarning(Action callback)
    {
        Initialize().Remove(callback);
    }

    private static void MemoryWarningCallback()
    {
        var onMemoryWarning = listeners.Value.OnMemoryWarning;
        if (onMemoryWarning.Count == 0)
        {
            return;
        }

        foreach (var listener in onMemoryWarning.ToArray())
        {
            listener();
        }
    }

    private static List<Action> Initialize()
    {
        var state = listeners.Value;
        state.Initialized = true;
        return state.OnMemoryWarning;
    }

    private sealed class Listeners
    {
        public List<Action> OnMemoryWarning { get; } = [];

        public bool Initialized { get; set; }
    }
}
