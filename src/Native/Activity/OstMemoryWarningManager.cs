using Platform.Core;

namespace Native.Activity;

/// <summary>
/// Listeners for low-memory warnings. No native source is attached on this platform, so they are
/// raised only when something calls <see cref="MemoryWarningCallback"/>.
/// </summary>
public static class OstMemoryWarningManager
{
    private static readonly List<Action> onMemoryWarning = [];
    private static bool initialized;

    static OstMemoryWarningManager() => StaticState.Register(Reset);

    public static bool IsInitialized => initialized;

    /// <summary>What a native low-memory source is handed to call.</summary>
    public static OstMemoryManagerDelegate NativeEntryPoint => MemoryWarningCallback;

    public static void RegisterMemoryWarning(Action callback)
    {
        Initialize();
        onMemoryWarning.Add(callback);
    }

    public static void UnregisterMemoryWarning(Action callback)
    {
        Initialize();
        onMemoryWarning.Remove(callback);
    }

    private static void MemoryWarningCallback()
    {
        if (onMemoryWarning.Count == 0)
        {
            return;
        }

        foreach (var listener in onMemoryWarning.ToArray())
        {
            listener();
        }
    }

    private static void Initialize()
    {
        if (!initialized)
        {
            initialized = true;
        }
    }

    private static void Reset()
    {
        onMemoryWarning.Clear();
        initialized = false;
    }
}
