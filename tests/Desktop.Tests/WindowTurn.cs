namespace Desktop.Tests;

/// <summary>
/// The display's one turn. A process has one window at a time, and a window that opens takes the
/// focus from the others (a held drag is let go), so whatever shows a window holds the turn meanwhile:
/// a window collection for the whole of its run, a game process started with a window until it ends.
/// Tests without a window run beside them.
/// </summary>
public sealed class WindowTurn : IDisposable
{
    private static readonly SemaphoreSlim turn = new(1, 1);
    private bool held;

    public WindowTurn()
    {
        turn.Wait();
        held = true;
    }

    public void Dispose()
    {
        if (held)
        {
            held = false;
            turn.Release();
        }
    }
}
