using Platform.Core;
using Platform.Scene;

namespace Native.Shims;

/// <summary>Stand-in for the foundation's scheduler until that module lands: delayed one-shot calls only.</summary>
internal sealed class Scheduler : Behaviour
{
    private static Scheduler? instance;
    private readonly List<(object Target, Action Method, float Delay, bool Unscaled)> pending = [];
    private readonly List<(object Target, Action Method, float Delay, bool Unscaled)> due = [];
    private readonly List<float> elapsed = [];

    static Scheduler() => StaticState.Register(() => instance = null);

    public static Scheduler Instance
    {
        get
        {
            if (!instance.Exists())
            {
                var holder = new GameObject(nameof(Scheduler));
                instance = holder.AddComponent<Scheduler>();
            }

            return instance;
        }
    }

    public object CallMethodWithDelay(object target, Action selector, float delay, bool isNeedUnscaledDeltaTime)
    {
        pending.Add((target, selector, delay, isNeedUnscaledDeltaTime));
        return target;
    }

    protected override void Update()
    {
        foreach (var task in pending)
        {
            due.Add(task);
            elapsed.Add(0f);
        }

        pending.Clear();
        for (var i = due.Count - 1; i >= 0; i--)
        {
            elapsed[i] += due[i].Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        }

        for (var i = 0; i < due.Count;)
        {
            if (elapsed[i] >= due[i].Delay)
            {
                var method = due[i].Method;
                due.RemoveAt(i);
                elapsed.RemoveAt(i);
                method();
            }
            else
            {
                i++;
            }
        }
    }
}
