using Platform.Core;

namespace Vizora.App;

/// <summary>
/// What the back button closes before it counts as a step towards quitting: a selection to drop, a
/// panel to close. The newest handler is asked first; the first that takes the press ends it.
/// </summary>
public static class BackButtonHandlers
{
    private static readonly HostLocal<List<Func<bool>>> handlers = new("BackButtonHandlers.handlers", () => []);

    /// <summary>A handler returns true when it took the press.</summary>
    public static void Add(Func<bool> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Value.Add(handler);
    }

    public static void Remove(Func<bool> handler) => handlers.Value.Remove(handler);

    /// <summary>True when a handler took the press, so it is not the back button's own.</summary>
    public static bool TryHandle()
    {
        var list = handlers.Value;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i]())
            {
                return true;
            }
        }

        return false;
    }
}
