using System.Globalization;
using Platform.Core;

namespace Modules.General.Debugging;

/// <summary>
/// The development log of the in-house modules: every line reaches the platform log only in a
/// development build, so release players never see diagnostics.
/// </summary>
public static class CustomDebug
{
    /// <summary>The build symbol that marks a debug target; nothing reads it at run time.</summary>
    public static readonly string DEFINE_DEBUG = "DEBUG_TARGET";

    public static bool Enable => Application.IsDevelopmentBuild;

    public static void Log(string message)
    {
        if (Enable)
        {
            Platform.Core.Log.Info(message);
        }
    }

    /// <summary>The context names the object concerned in an editor; a text log writes the message as it stands.</summary>
    public static void Log(string message, object? context) => Log(message);

    public static void LogWarning(string message)
    {
        if (Enable)
        {
            Platform.Core.Log.Warning(message);
        }
    }

    /// <summary>The context names the object concerned in an editor; a text log writes the message as it stands.</summary>
    public static void LogWarning(string message, object? context) => LogWarning(message);

    public static void LogError(string message)
    {
        if (Enable)
        {
            Platform.Core.Log.Error(message);
        }
    }

    /// <summary>The context names the object concerned in an editor; a text log writes the message as it stands.</summary>
    public static void LogError(string message, object? context) => LogError(message);

    public static void LogFormat(string format, params object?[] args)
    {
        if (Enable)
        {
            Platform.Core.Log.Info(string.Format(CultureInfo.InvariantCulture, format, args));
        }
    }

    public static void LogWarningFormat(string format, params object?[] args)
    {
        if (Enable)
        {
            Platform.Core.Log.Warning(string.Format(CultureInfo.InvariantCulture, format, args));
        }
    }

    public static void LogErrorFormat(string format, params object?[] args)
    {
        if (Enable)
        {
            Platform.Core.Log.Error(string.Format(CultureInfo.InvariantCulture, format, args));
        }
    }
}
