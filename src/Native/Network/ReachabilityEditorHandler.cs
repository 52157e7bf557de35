using Platform.Core;

namespace Native.Network;

/// <summary>
/// The polling loop of <see cref="ReachabilityEditor"/>: reads the platform flag once a second and
/// reports each change. Started on the main thread, its waits resume there; it ends when stopped or
/// when the host it was started under is gone.
/// </summary>
public sealed class ReachabilityEditorHandler
{
    public const float NetworkReachabilityCheckFrequency = 1.0f;

    private readonly Func<NetworkReachability> platformReachability;
    private readonly TimeProvider timeProvider;
    private readonly HostScope scope = HostScope.Current;
    private NetworkReachability applicationNetworkReachability;
    private CancellationTokenSource? cancellationTokenSource;
    private ReachabilityEditor? reachability;

    public ReachabilityEditorHandler(Func<NetworkReachability> platformReachability, TimeProvider timeProvider)
    {
        this.platformReachability = platformReachability;
        this.timeProvider = timeProvider;
    }

    public void Initialize(ReachabilityEditor reachabilityEditor)
    {
        reachability = reachabilityEditor;
        applicationNetworkReachability = platformReachability();
        cancellationTokenSource = new CancellationTokenSource();
        _ = RunAsync(cancellationTokenSource.Token, NetworkReachabilityCheckFrequency);
    }

    internal void StopChecking() => cancellationTokenSource?.Cancel();

    private async Task RunAsync(CancellationToken token, float frequency)
    {
        try
        {
            while (!token.IsCancellationRequested && !scope.IsDisposed)
            {
                var value = platformReachability();
                if (value != applicationNetworkReachability)
                {
                    applicationNetworkReachability = value;
                    reachability?.InternetReachabilityChanged(value);
                }

                await Task.Delay(TimeSpan.FromSeconds(frequency), timeProvider, token).ConfigureAwait(true);
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping cancels the wait in progress; that is how the loop ends.
        }
        catch (Exception exception)
        {
            Log.Error($"The network reachability polling stopped: {exception}");
        }
    }
}
