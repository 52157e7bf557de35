using System.Collections;
using Platform.Core;
using Platform.Routines;

namespace Platform.Scene;

/// <summary>
/// A component with a lifecycle. Override only the hooks the type needs: the world calls a per-frame
/// hook only for types that override it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            RefreshActivity();
        }
    }

    /// <summary>True from the enable hook until the disable hook: the object is active in the hierarchy and this is enabled.</summary>
    public bool IsActiveAndEnabled => State is BehaviourState.Enabled or BehaviourState.Running;

    internal BehaviourHooks Hooks { get; private set; }

    internal BehaviourState State { get; private set; }

    internal bool Awoken => State != BehaviourState.Dormant;

    internal bool Started => State is BehaviourState.Running or BehaviourState.Stopped;

    /// <summary>The world's bookkeeping: waiting in its start list.</summary>
    internal bool QueuedForStart { get; set; }

    /// <summary>The world's bookkeeping: in its per-frame lists (which it compacts at the end of a frame).</summary>
    internal bool InTickLists { get; set; }

    public Routine StartRoutine(IEnumerator routine) => RequireWorld().Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Current?.Routines.StopAll(this);

    /// <summary>Once, when the object is first active in the hierarchy.</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, at the start of the first frame in which the behaviour is enabled.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RunApplicationFocus(bool focused) => OnApplicationFocus(focused);

    internal void RunApplicationQuit() => OnApplicationQuit();

    internal override void OnAttached() => Hooks = BehaviourHookCache.For(GetType());

    internal override void RefreshActivity()
    {
        if (IsDestroyed || GameObject.IsTemplate || GameObject.IsTearingDown || GameObject.IsDestroyed)
        {
            return;
        }

        var world = World.Current;
        if (world != null && world.IsActivationDeferred)
        {
            world.DeferActivation(GameObject);
            return;
        }

        var active = GameObject.ActiveInHierarchy;
        if (active && State == BehaviourState.Dormant)
        {
            State = BehaviourState.Disabled;
            Hook.Call(this, static b => b.Awake(), "Awake");
            active = GameObject.ActiveInHierarchy && !IsDestroyed;
        }

        var shouldBeEnabled = active && enabled && Awoken && !IsDestroyed;
        if (shouldBeEnabled && !IsActiveAndEnabled)
        {
            State = Started ? BehaviourState.Running : BehaviourState.Enabled;
            world?.OnBehaviourEnabled(this);
            Hook.Call(this, static b => b.OnEnable(), "OnEnable");
        }
        else if (!shouldBeEnabled && IsActiveAndEnabled)
        {
            Disable(world);
        }
    }

    /// <summary>The start stage took it: started from now on, whatever its hook does next.</summary>
    internal void MarkStarted()
    {
        if (State == BehaviourState.Enabled)
        {
            State = BehaviourState.Running;
        }
    }

    internal override void OnComponentDestroyed()
    {
        if (IsActiveAndEnabled)
        {
            Disable(World.Current);
        }

        if (Awoken)
        {
            Hook.Call(this, static b => b.OnDestroy(), "OnDestroy");
        }
    }

    private void Disable(World? world)
    {
        State = Started ? BehaviourState.Stopped : BehaviourState.Disabled;
        world?.OnBehaviourDisabled(this);
        Hook.Call(this, static b => b.OnDisable(), "OnDisable");
    }

    private static World RequireWorld() =>
        World.Current ?? throw new InvalidOperationException("Routines need a running world.");
}
