using Platform.Routines;
using Platform.Scene;

namespace Platform.Core;

/// <summary>
/// The running set of scene objects and the frame loop that drives them. Structural changes made
/// from inside hooks take effect at fixed points: a newly enabled behaviour joins the per-frame
/// lists at the start stage of the next frame it reaches; a disabled or destroyed one is skipped at
/// once and leaves the lists at the end of the frame; deferred destroys run at the end of the frame.
/// </summary>
public sealed class World : IDisposable
{
    // Destroyed objects leave a hole that the end of the frame closes, keeping creation order
    // without shifting the list on every destroy.
    private readonly List<GameObject?> objects = [];
    private int holes;
    private readonly List<Behaviour> updates = [];
    private readonly List<Behaviour> fixedUpdates = [];
    private readonly List<Behaviour> lateUpdates = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<GameObject> deferredActivation = [];
    private readonly List<IFrameSystem>[] systems;
    private List<Behaviour> pendingStart = [];
    private List<Behaviour> startingNow = [];
    private int activationDeferral;
    private bool tickListsDirty;
    private long fixedAccumulatorTicks;
    private string? pendingScene;

    public World(IFrameClock clock, ISceneLoader? sceneLoader = null)
    {
        Clock = clock;
        SceneLoader = sceneLoader;
        systems = new List<IFrameSystem>[Enum.GetValues<FrameStage>().Length];
        for (var i = 0; i < systems.Length; i++)
        {
            systems[i] = [];
        }

        Current = this;
    }

    public static World? Current { get; private set; }

    public IFrameClock Clock { get; }

    public ISceneLoader? SceneLoader { get; set; }

    public RoutineRunner Routines { get; } = new();

    /// <summary>The context that runs main-thread continuations; pumped once a frame when set.</summary>
    public MainThreadContext? MainThread { get; set; }

    public string? ActiveSceneName { get; private set; }

    public int ObjectCount => objects.Count - holes;

    public bool IsActivationDeferred => activationDeferral > 0;

    public bool IsDisposed { get; private set; }

    public event Action<string>? SceneLoaded;

    /// <summary>
    /// Raised with the new state before any behaviour hears of a pause: a platform relay that turns
    /// the pause into signals of its own has them recorded before a pause hook saves the store.
    /// </summary>
    public event Action<bool>? PauseChanging;

    /// <summary>Raised with the new state before any behaviour hears of a focus change.</summary>
    public event Action<bool>? FocusChanging;

    public void AddSystem(FrameStage stage, IFrameSystem system) => systems[(int)stage].Add(system);

    public void RemoveSystem(FrameStage stage, IFrameSystem system) => systems[(int)stage].Remove(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var stage in systems)
        {
            foreach (var system in stage)
            {
                if (system is T match)
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Holds back lifecycle hooks of objects built inside the scope, so loaders can create a whole
    /// hierarchy and fill its fields before anything awakes. Scopes nest; the outermost one releases.
    /// </summary>
    public ActivationScope DeferActivation()
    {
        activationDeferral++;
        return new ActivationScope(this);
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        var unscaledTicks = Time.ToTicks(Math.Clamp(Clock.NextFrameDelta(), 0, Time.MaximumDeltaTime));
        var scaledTicks = (long)Math.Round(unscaledTicks * (double)Time.TimeScale);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = (float)(unscaledTicks / (double)Time.TicksPerSecond);
        Time.DeltaTime = (float)(scaledTicks / (double)Time.TicksPerSecond);
        Time.UnscaledNowTicks += unscaledTicks;
        Time.NowTicks += scaledTicks;

        RunSystems(FrameStage.PlatformEvents);
        RunFixedSteps(scaledTicks);
        StartPending();
        Tick(updates, BehaviourHooks.Update);
        Routines.ResumeFrameWaiters();
        MainThread?.Pump();
        RunSystems(FrameStage.Tweens);
        RunSystems(FrameStage.Animation);
        Tick(lateUpdates, BehaviourHooks.LateUpdate);
        Routines.ResumeEndOfFrameWaiters();
        RunSystems(FrameStage.Render);
        EndFrame();
    }

    /// <summary>Replaces the scene at the end of the current frame; objects kept across loads stay.</summary>
    public void LoadScene(string name) => pendingScene = name;

    /// <summary>Replaces the scene now; for hosts booting a world, not for code inside a frame.</summary>
    public void LoadSceneNow(string name)
    {
        if (SceneLoader == null)
        {
            throw new InvalidOperationException("This world has no scene loader.");
        }

        if (!SceneLoader.HasScene(name))
        {
            throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        }

        foreach (var root in RootObjects())
        {
            if (!root.KeptAcrossSceneLoads)
            {
                root.DestroyNow();
            }
        }

        ActiveSceneName = name;
        SceneLoader.Load(name, this);
        SceneLoaded?.Invoke(name);
    }

    public static void KeepAcrossSceneLoads(GameObject target) => target.Transform.Root.GameObject.KeptAcrossSceneLoads = true;

    public void NotifyPause(bool paused)
    {
        Raise(PauseChanging, paused, "pause");
        foreach (var behaviour in Snapshot(BehaviourHooks.ApplicationPause))
        {
            Hook.Call(behaviour, b => b.RunApplicationPause(paused), "OnApplicationPause");
        }
    }

    public void NotifyFocus(bool focused)
    {
        Raise(FocusChanging, focused, "focus");
        foreach (var behaviour in Snapshot(BehaviourHooks.ApplicationFocus))
        {
            Hook.Call(behaviour, b => b.RunApplicationFocus(focused), "OnApplicationFocus");
        }
    }

    public void NotifyQuit()
    {
        foreach (var behaviour in Snapshot(BehaviourHooks.ApplicationQuit))
        {
            Hook.Call(behaviour, static b => b.RunApplicationQuit(), "OnApplicationQuit");
        }
    }

    public GameObject? FindActiveObject(string name)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        foreach (var candidate in objects)
        {
            if (candidate == null || !candidate.ActiveInHierarchy || candidate.IsDestroyed)
            {
                continue;
            }

            if (slash < 0 && candidate.Name == name)
            {
                return candidate;
            }

            if (slash > 0 && candidate.Transform.Parent == null && candidate.Name == name[..slash])
            {
                var found = candidate.Transform.Find(name[(slash + 1)..]);
                if (found != null && found.GameObject.ActiveInHierarchy)
                {
                    return found.GameObject;
                }
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var candidate in objects)
        {
            if (candidate is { ActiveInHierarchy: true, IsDestroyed: false } && candidate.CompareTag(tag))
            {
                return candidate;
            }
        }

        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var candidate in objects)
        {
            if (candidate != null && (includeInactive || candidate.ActiveInHierarchy) && !candidate.IsDestroyed)
            {
                var component = candidate.GetComponent<T>();
                if (component != null && (includeInactive || component is not Behaviour { Enabled: false }))
                {
                    return component;
                }
            }
        }

        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var candidate in objects)
        {
            if (candidate != null && (includeInactive || candidate.ActiveInHierarchy) && !candidate.IsDestroyed)
            {
                foreach (var component in candidate.Components)
                {
                    if (component is T match && !component.IsDestroyed && (includeInactive || component is not Behaviour { Enabled: false }))
                    {
                        found.Add(match);
                    }
                }
            }
        }

        return [.. found];
    }

    public List<GameObject> RootObjects()
    {
        var roots = new List<GameObject>();
        foreach (var candidate in objects)
        {
            if (candidate != null && candidate.Transform.Parent == null)
            {
                roots.Add(candidate);
            }
        }

        return roots;
    }

    /// <summary>Destroys every object and leaves the world unusable; the next world can start clean.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        foreach (var root in RootObjects())
        {
            root.DestroyNow();
        }

        Routines.Clear();
        foreach (var stage in systems)
        {
            foreach (var system in stage)
            {
                (system as IDisposable)?.Dispose();
            }

            stage.Clear();
        }

        IsDisposed = true;
        if (Current == this)
        {
            Current = null;
        }
    }

    internal void RegisterObject(GameObject target)
    {
        target.WorldIndex = objects.Count;
        objects.Add(target);
        if (IsActivationDeferred)
        {
            DeferActivation(target);
        }
    }

    internal void UnregisterObject(GameObject target)
    {
        var index = target.WorldIndex;
        if (index < 0 || index >= objects.Count || objects[index] != target)
        {
            return;
        }

        objects[index] = null;
        holes++;
        target.WorldIndex = -1;
    }

    internal void DeferActivation(GameObject target)
    {
        if (!target.ActivationDeferred)
        {
            target.ActivationDeferred = true;
            deferredActivation.Add(target);
        }
    }

    internal void EndActivationDeferral()
    {
        if (--activationDeferral > 0)
        {
            return;
        }

        var batch = deferredActivation.ToArray();
        deferredActivation.Clear();
        foreach (var target in batch)
        {
            target.ActivationDeferred = false;
        }

        foreach (var target in batch)
        {
            if (!target.IsDestroyed)
            {
                target.RefreshComponents();
            }
        }
    }

    internal void QueueDestroy(EngineObject target) => destroyQueue.Add(target);

    internal void OnBehaviourEnabled(Behaviour behaviour)
    {
        if (!behaviour.QueuedForStart)
        {
            behaviour.QueuedForStart = true;
            pendingStart.Add(behaviour);
        }
    }

    internal void OnBehaviourDisabled(Behaviour behaviour) => tickListsDirty = true;

    private static void Raise(Action<bool>? listeners, bool state, string change)
    {
        try
        {
            listeners?.Invoke(state);
        }
        catch (Exception exception)
        {
            Log.Error($"A {change} listener failed: {exception}");
        }
    }

    private void RunSystems(FrameStage stage)
    {
        var list = systems[(int)stage];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run(this);
            }
            catch (Exception exception)
            {
                Log.Error($"{list[i].GetType().Name} failed at {stage}: {exception}");
            }
        }
    }

    private void RunFixedSteps(long frameTicks)
    {
        var step = Time.FixedDeltaTime;
        var stepTicks = Time.ToTicks(step);
        if (stepTicks <= 0)
        {
            return;
        }

        fixedAccumulatorTicks += frameTicks;
        var frameDelta = Time.DeltaTime;
        var frameNowTicks = Time.NowTicks;
        var fixedNowTicks = frameNowTicks - fixedAccumulatorTicks;
        var maxSteps = (int)Math.Ceiling(Time.MaximumDeltaTime / step);
        var steps = 0;
        Time.InFixedStep = true;
        Time.DeltaTime = step;
        while (fixedAccumulatorTicks >= stepTicks && steps < maxSteps)
        {
            fixedAccumulatorTicks -= stepTicks;
            fixedNowTicks += stepTicks;
            Time.NowTicks = fixedNowTicks;
            Tick(fixedUpdates, BehaviourHooks.FixedUpdate);
            RunSystems(FrameStage.FixedStep);
            steps++;
        }

        if (steps == maxSteps)
        {
            fixedAccumulatorTicks = Math.Min(fixedAccumulatorTicks, stepTicks);
        }

        Time.InFixedStep = false;
        Time.DeltaTime = frameDelta;
        Time.NowTicks = frameNowTicks;
    }

    private void StartPending()
    {
        (pendingStart, startingNow) = (startingNow, pendingStart);
        foreach (var behaviour in startingNow)
        {
            behaviour.QueuedForStart = false;
            if (behaviour.IsDestroyed || !behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            if (!behaviour.Started)
            {
                behaviour.MarkStarted();
                Hook.Call(behaviour, static b => b.RunStart(), "Start");
                if (behaviour.IsDestroyed || !behaviour.IsActiveAndEnabled)
                {
                    continue;
                }
            }

            if (!behaviour.InTickLists)
            {
                behaviour.InTickLists = true;
                var hooks = behaviour.Hooks;
                if ((hooks & BehaviourHooks.Update) != 0) updates.Add(behaviour);
                if ((hooks & BehaviourHooks.FixedUpdate) != 0) fixedUpdates.Add(behaviour);
                if ((hooks & BehaviourHooks.LateUpdate) != 0) lateUpdates.Add(behaviour);
            }
        }

        startingNow.Clear();
    }

    private static void Tick(List<Behaviour> list, BehaviourHooks hook)
    {
        // The lists only grow at the start stage and only shrink at the end of the frame, and the
        // try block sits outside the loop: entering it per call costs more than the calls.
        var count = list.Count;
        var i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var behaviour = list[i];
                    if (!behaviour.IsActiveAndEnabled)
                    {
                        continue;
                    }

                    if (hook == BehaviourHooks.Update)
                    {
                        behaviour.RunUpdate();
                    }
                    else if (hook == BehaviourHooks.LateUpdate)
                    {
                        behaviour.RunLateUpdate();
                    }
                    else
                    {
                        behaviour.RunFixedUpdate();
                    }
                }
            }
            catch (Exception exception)
            {
                Hook.Report(list[i], hook.ToString(), exception);
                i++;
            }
        }
    }

    private void EndFrame()
    {
        // A teardown hook may destroy more objects; they go in this same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var target = destroyQueue[i];
            target.IsDestroyPending = false;
            target.DestroyNow();
        }

        destroyQueue.Clear();

        if (pendingScene != null)
        {
            var name = pendingScene;
            pendingScene = null;
            LoadSceneNow(name);
        }

        if (holes > 0)
        {
            CloseHoles();
        }

        if (tickListsDirty)
        {
            tickListsDirty = false;
            Compact(updates);
            Compact(fixedUpdates);
            Compact(lateUpdates);
        }
    }

    private void CloseHoles()
    {
        var kept = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            var candidate = objects[i];
            if (candidate != null)
            {
                candidate.WorldIndex = kept;
                objects[kept++] = candidate;
            }
        }

        objects.RemoveRange(kept, objects.Count - kept);
        holes = 0;
    }

    private static void Compact(List<Behaviour> list)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var behaviour = list[i];
            if (behaviour.IsActiveAndEnabled && !behaviour.IsDestroyed)
            {
                list[kept++] = behaviour;
            }
            else
            {
                behaviour.InTickLists = false;
            }
        }

        list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>The enabled behaviours with the hook, taken before any is called (a rare event, not a frame's work).</summary>
    private Behaviour[] Snapshot(BehaviourHooks hook)
    {
        var found = new List<Behaviour>();
        foreach (var candidate in objects)
        {
            if (candidate is not { ActiveInHierarchy: true, IsDestroyed: false })
            {
                continue;
            }

            foreach (var component in candidate.Components)
            {
                if (component is Behaviour behaviour && (behaviour.Hooks & hook) != 0 && behaviour.IsActiveAndEnabled)
                {
                    found.Add(behaviour);
                }
            }
        }

        return [.. found];
    }
}
