using System.Runtime.ExceptionServices;

namespace Platform.Core;

/// <summary>
/// Work started on a thread of its own so that the caller can go on meanwhile, and whose result the
/// caller later takes, waiting for it if need be. A thread rather than a task: waiting on it holds up
/// no scheduler the work might need, and a fault comes back as itself.
/// </summary>
public sealed class BackgroundWork<T>
{
    private readonly Thread thread;
    private T? result;
    private ExceptionDispatchInfo? failure;

    private BackgroundWork(Func<T> work, string name)
    {
        thread = new Thread(() =>
        {
            try
            {
                result = work();
            }
            catch (Exception exception)
            {
                failure = ExceptionDispatchInfo.Capture(exception);
            }
        })
        { IsBackground = true, Name = name };
    }

    public static BackgroundWork<T> Start(string name, Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var started = new BackgroundWork<T>(work, name);
        started.thread.Start();
        return started;
    }

    /// <summary>What the work returned, once it has; what it threw is thrown here.</summary>
    public T Result()
    {
        thread.Join();
        failure?.Throw();
        return result!;
    }
}
