namespace Platform.Core;

/// <summary>
/// One place through which process-wide state (static events, singleton caches) is cleared, so a
/// host that tears a world down leaves nothing behind for the next one.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> resets = [];
    private static readonly Lock gate = new();

    /// <summary>Registers a reset; call it from the static constructor of the type that owns the state.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (gate)
        {
            resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] snapshot;
        lock (gate)
        {
            snapshot = [.. resets];
        }

        foreach (var reset in snapshot)
        {
            try
            {
                reset();
            }
            catch (Exception exception)
            {
                Log.Error($"Resetting process-wide state failed: {exception}");
            }
        }
    }
}
