using Modules.General.Scheduling;
using Platform.Core;
using Platform.Scene;

namespace Native;

/// <summary>
/// Holds the callback a proxy forwards to and when it is delivered: at once on the calling thread when
/// <see cref="Time"/> is negative (or not a number), else after that many seconds of unscaled time on
/// the main thread, through the scheduler.
/// </summary>
public sealed class OstAndroidCallback
{
    private readonly Action<object?[]>? proxyCallback;

    public OstAndroidCallback(Action<object?[]>? proxyCallback, float time)
    {
        this.proxyCallback = proxyCallback;
        Time = time;
    }

    public float Time { get; }

    internal void Deliver(object?[] args, GameObject schedulerTarget)
    {
        if (proxyCallback == null)
        {
            return;
        }

        if (!(Time >= 0))
        {
            proxyCallback(args);
            return;
        }

        var callback = proxyCallback;
        var delay = Time;
        var mainThread = World.Current?.MainThread;
        if (mainThread != null && !mainThread.IsMainThread)
        {
            // The scheduler is main-thread only; a native thread hands the scheduling over instead of
            // touching its lists.
            mainThread.Post(_ => Schedule(schedulerTarget, callback, args, delay), null);
            return;
        }

        Schedule(schedulerTarget, callback, args, delay);
    }

    private static void Schedule(GameObject target, Action<object?[]> callback, object?[] args, float delay)
    {
        var scheduler = Scheduler.Instance;
        if (scheduler == null)
        {
            // Only after the scheduler was torn down, on the way out of the application.
            Log.Warning("A delayed native callback was dropped: the scheduler no longer exists.");
            return;
        }

        scheduler.CallMethodWithDelay(target, () => callback(args), delay, true);
    }
}
