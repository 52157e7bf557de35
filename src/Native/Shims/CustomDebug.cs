using Platform.Core;

namespace Native.Shims;

/// <summary>Stand-in for the foundation's development log until that module lands.</summary>
internal static class CustomDebug
{
    public static bool Enable => Application.IsDevelopmentBuild;

    public static void Log(string message)
    {
        if (Enable)
        {
            Platform.Core.Log.Info(message);
        }
    }

    public static void LogWarning(string message)
    {
        if (Enable)
        {
            Platform.Core.Log.Warning(message);
        }
    }

    public static void LogError(string message)
    {
        if (Enable)
        {
            Platform.Core.Log.Error(message);
        }
    }
}
