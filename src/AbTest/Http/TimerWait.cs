namespace AbTest.Http;

/// <summary>
/// A timer wait on any clock that ends the moment its timer fires, its token is cancelled (the wait
/// is cancelled) or the wake token is cancelled (the wait ends early), whichever comes first. Each
/// signal completes the wait on the thread that raised it, so with a fake clock a cancellation is
/// seen within the same step.
/// </summary>
internal static class TimerWait
{
    public static Task DelayAsync(TimeSpan delay, TimeProvider clock, CancellationToken cancellationToken, CancellationToken wake = default)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellationToken);
        }
        if (wake.IsCancellationRequested)
        {
            return Task.CompletedTask;
        }
        return new Wait(delay, clock, cancellationToken, wake).Task;
    }

    private sealed class Wait
    {
        private readonly TaskCompletionSource completion = new();
        private readonly ITimer timer;
        private readonly CancellationTokenRegistration registration;
        private readonly CancellationTokenRegistration wakeRegistration;

        public Wait(TimeSpan delay, TimeProvider clock, CancellationToken cancellationToken, CancellationToken wake)
        {
            timer = clock.CreateTimer(static state => ((Wait)state!).completion.TrySetResult(), this, delay, Timeout.InfiniteTimeSpan);
            registration = cancellationToken.Register(static (state, token) => ((Wait)state!).completion.TrySetCanceled(token), this);
            wakeRegistration = wake.Register(static state => ((Wait)state!).completion.TrySetResult(), this);
            completion.Task.ContinueWith(static (_, state) => ((Wait)state!).Release(), this, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        public Task Task => completion.Task;

        private void Release()
        {
            timer.Dispose();
            registration.Dispose();
            wakeRegistration.Dispose();
        }
    }
}
