/*
 * Runs a Behaviour's hook inside a catch-all: an exception it throws goes to the error log and the
 * caller carries on.
 */
using Platform.Core;

namespace Platform.Scene;

/// <summary>Calls a lifecycle hook so that one failing component cannot stop the frame.</summary>
internal static class Hook
{
    public static void Call(Behaviour behaviour, Action<Behaviour> hook, string name)
    {
        try
        {
            hook(behaviour);
        }
        catch (Exception exception)
        {
            Report(behaviour, name, exception);
        }
    }

    public static void Report(Behaviour behaviour, string name, Exception exception) =>
        Log.Error($"{behaviour.GetType().Name}.{name} on '{SafeName(behaviour)}' failed: {exception}");

    /// <summary>
    /// Reading Name can itself throw InvalidOperationException; catching it here keeps Report from
    /// failing inside Call's catch block.
    /// </summary>
    private static string SafeName(Behaviour behaviour)
    {
        try
        {
            return behaviour.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }
}
