using System.Collections;
using Platform.Content;
using Platform.Core;
using Platform.Networking;
using Platform.Scene;

namespace Modules.General.Assets;

/// <summary>
/// Calls back when an asynchronous load has finished: the done flag is checked at once and then once a
/// frame, by a routine on a runner object that outlives scene loads.
/// </summary>
public static class PendingOperationExtension
{
    private const string RunnerName = "PendingOperationRunner";

    private static readonly HostLocal<PendingOperationRunner?> runner = new("PendingOperationExtension.runner", () => null);

    public static void Watch(this ResourceRequest request, Action? onFinish)
    {
        ArgumentNullException.ThrowIfNull(request);
        Watch(() => request.IsDone, onFinish);
    }

    public static void Watch(this LegacyWebRequest request, Action? onFinish)
    {
        ArgumentNullException.ThrowIfNull(request);
        Watch(() => request.IsDone, onFinish);
    }

    private static void Watch(Func<bool> isDone, Action? onFinish)
    {
        if (isDone())
        {
            onFinish?.Invoke();
            return;
        }

        Runner().StartRoutine(WaitUntilDone(isDone, onFinish));
    }

    private static IEnumerator WaitUntilDone(Func<bool> isDone, Action? onFinish)
    {
        while (!isDone())
        {
            yield return null;
        }

        onFinish?.Invoke();
    }

    private static PendingOperationRunner Runner()
    {
        var existing = runner.Value;
        if (existing.Exists())
        {
            return existing;
        }

        var host = new GameObject(RunnerName);
        World.KeepAcrossSceneLoads(host);
        var made = host.AddComponent<PendingOperationRunner>();
        runner.Value = made;
        return made;
    }
}
