using Platform.Scene;

namespace Platform.Tests.Scene;

/// <summary>A behaviour that records every hook it receives into a shared journal.</summary>
internal class Probe : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public Action<Probe>? OnUpdateAction { get; set; }

    public Action<Probe>? OnStartAction { get; set; }

    protected override void Awake() => Journal.Add($"{Name}.Awake");

    protected override void OnEnable() => Journal.Add($"{Name}.OnEnable");

    protected override void Start()
    {
        Journal.Add($"{Name}.Start");
        OnStartAction?.Invoke(this);
    }

    protected override void Update()
    {
        Journal.Add($"{Name}.Update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void LateUpdate() => Journal.Add($"{Name}.LateUpdate");

    protected override void FixedUpdate() => Journal.Add($"{Name}.FixedUpdate");

    protected override void OnDisable() => Journal.Add($"{Name}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");

    protected override void OnApplicationPause(bool paused) => Journal.Add($"{Name}.Pause({paused})");

    protected override void OnApplicationQuit() => Journal.Add($"{Name}.Quit");
}

/// <summary>Overrides nothing per frame, so the world must never call it per frame.</summary>
internal sealed class Quiet : Behaviour
{
}

/// <summary>Counts the active probes under it when it wakes, as a manager gathering its parts would.</summary>
internal sealed class ChildCollector : Probe
{
    public int SeenOnAwake { get; private set; }

    public int SeenOnEnable { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        SeenOnAwake = GetComponentsInChildren<Probe>().Length - 1;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SeenOnEnable = GetComponentsInChildren<Probe>().Length - 1;
    }
}
