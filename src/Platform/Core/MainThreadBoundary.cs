namespace Platform.Core;

/// <summary>
/// The way in for callbacks raised outside a host: by the operating system, a native library or a
/// timer, on threads of their own. Taken where the callback is handed out, it posts each call to the
/// host's main-thread queue, so game code runs on the main thread during the next frame, under the
/// host; a call raised, or still queued, once the host is gone does not run.
/// </summary>
public sealed class MainThreadBoundary
{
    private readonly HostScope scope;
    private readonly MainThreadContext? mainThread;

    private MainThreadBoundary(HostScope scope, MainThreadContext? mainThread)
    {
        this.scope = scope;
        this.mainThread = mainThread;
    }

    /// <summary>The boundary of the host the calling code runs under.</summary>
    public static MainThreadBoundary OfCurrentHost() => new(HostScope.Current, World.Current?.MainThread);

    /// <summary>
    /// Runs <paramref name="callback"/> at once when called on the host's main thread under the host,
    /// else queues it for the next frame. A host that runs no frames (a bare scope) runs it at once,
    /// under itself, on the calling thread.
    /// </summary>
    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (scope.IsDisposed)
        {
            return;
        }

        if (mainThread is null || (mainThread.IsMainThread && HostScope.Current == scope))
        {
            scope.Run(callback);
            return;
        }

        mainThread.Post(_ => RunIfAlive(callback), null);
    }

    private void RunIfAlive(Action callback)
    {
        if (!scope.IsDisposed)
        {
            scope.Run(callback);
        }
    }
}
