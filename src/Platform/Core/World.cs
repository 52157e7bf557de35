using Platform.Routines;
using Platform.Scene;

namespace Platform.Core;

/// <summary>
/// The frame loop of a set of scene objects; the objects and their queries are in
/// <see cref="Objects"/>, scene loads in <see cref="Scenes"/>. Structural changes made from inside
/// hooks take effect at fixed points: a newly enabled behaviour joins the per-frame lists at the
/// start stage of the next frame it reaches; a disabled or destroyed one is skipped at once and
/// leaves the lists at the end of the frame; deferred destroys and scene loads run at the end of the frame.
/// </summary>
public sealed class World : IDisposable
{
    private static readonly HostLocal<World?> current = new("World.current", () => null);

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

    public World(IFrameClock clock, ISceneLoader? sceneLoader = null)
    {
        Clock = clock;
        Scenes = new SceneSwitcher(this, sceneLoader);
        systems = new List<IFrameSystem>[Enum.GetValues<FrameStage>().Length];
        for (var i = 0; i < systems.Length; i++)
        {
            systems[i] = [];
        }

        Current = this;
    }

    public static World? Current
    {
        get => current.Value;
        private set => current.Value = value;
    }

    public IFrameClock Clock { get; }

    /// <summary>The scene objects, in creation order, and the queries over them.</summary>
    public WorldObjects Objects { get; } = new();

    /// <summary>What loads and replaces the scene.</summary>
    public SceneSwitcher Scenes { get; }

    public ISceneLoader? SceneLoader
    {
        get => Scenes.Loader;
        set => Scenes.Loader = value;
    }

    public RoutineRunner Routines { get; } = new();

    /// <summary>The context that runs main-thread continuations; pumped once a frame when set.</summary>
    public MainThreadContext? MainThread { get; set; }

    public string? ActiveSceneName => Scenes.ActiveSceneName;

    public int ObjectCount => Objects.Count;

    public bool IsActivationDeferred => activationDeferral > 0;

    public bool IsDisposed { get; private set; }

    public event Action<string>? SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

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
    public void LoadScene(string name) => Scenes.LoadScene(name);

    /// <summary>Replaces the scene now; for hosts booting a world, not for code inside a frame.</summary>
    public void LoadSceneNow(string name) => Scenes.LoadSceneNow(name);

    public static void KeepAcrossSceneLoads(GameObject target) => target.Transform.Root.GameObject.KeptAcrossSceneLoads = true;

    public void NotifyPause(bool paused)
    {
        Raise(PauseChanging, paused, "pause");
        foreach (var behaviour in Objects.EnabledWith(BehaviourHooks.ApplicationPause))
        {
            Hook.Call(behaviour, b => b.RunApplicationPause(paused), "OnApplicationPause");
        }
    }

    public void NotifyFocus(bool focused)
    {
        Raise(FocusChanging, focused, "focus");
        foreach (var behaviour in Objects.EnabledWith(BehaviourHooks.ApplicationFocus))
        {
            Hook.Call(behaviour, b => b.RunApplicationFocus(focused), "OnApplicationFocus");
        }
    }

    public void NotifyQuit()
    {
        foreach (var behaviour in Objects.EnabledWith(BehaviourHooks.ApplicationQuit))
        {
            Hook.Call(behaviour, static b => b.RunApplicationQuit(), "OnApplicationQuit");
        }
    }

    public GameObject? FindActiveObject(string name) => Objects.FindActiveObject(name);

    public GameObject? FindWithTag(string tag) => Objects.FindWithTag(tag);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Objects.FindObjectOfType<T>(includeInactive);

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Objects.FindObjectsOfType<T>(includeInactive);

    public List<GameObject> RootObjects() => Objects.RootObjects();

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
        Objects.Add(target);
        if (IsActivationDeferred)
        {
            DeferActivation(target);
        }
    }

    internal void UnregisterObject(GameObject target) => Objects.Remove(target);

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

        Scenes.LoadPending();
        Objects.CloseHoles();

        if (tickListsDirty)
        {
            tickListsDirty = false;
            Compact(updates);
            Compact(fixedUpdates);
            Compact(lateUpdates);
        }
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
}
