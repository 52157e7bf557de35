using Platform.Content;
using Platform.Scene;

namespace Platform.Animation;

/// <summary>
/// Plays a <see cref="AnimatorController"/> on this object's hierarchy. Parameters are addressed by
/// name or by <see cref="StringToHash"/> of the name; unknown names are ignored. With
/// <see cref="ApplyRootMotion"/>, the clips' curves on this object's own position and rotation move
/// it by their change each frame instead of setting it, so a walk carries the object forward.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly AnimatorStateMachine machine = new();
    private readonly PoseSampler sampler = new();
    [SerializeField]
    private AnimatorController? controller;
    [SerializeField]
    private bool applyRootMotion;
    [SerializeField]
    private float speed = 1f;
    private bool bound;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            bound = false;
            if (IsActiveAndEnabled)
            {
                Rebind();
            }
        }
    }

    public bool ApplyRootMotion
    {
        get => applyRootMotion;
        set => applyRootMotion = value;
    }

    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    public bool IsInTransition => machine.IsInTransition;

    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)hash;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => Set(id, 1f);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => Set(id, 0f);

    public void SetFloat(string name, float value) => Set(StringToHash(name), value);

    public void SetFloat(int id, float value) => Set(id, value);

    public float GetFloat(string name) => Get(StringToHash(name));

    public float GetFloat(int id) => Get(id);

    public void SetBool(string name, bool value) => Set(StringToHash(name), value ? 1f : 0f);

    public bool GetBool(string name) => Get(StringToHash(name)) != 0f;

    public void SetInteger(string name, int value) => Set(StringToHash(name), value);

    public int GetInteger(string name) => (int)Get(StringToHash(name));

    public bool HasParameter(string name)
    {
        EnsureBound();
        return machine.HasParameter(StringToHash(name));
    }

    /// <summary>Whether a trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => Get(StringToHash(name)) != 0f;

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        EnsureBound();
        return machine.CurrentStateInfo;
    }

    /// <summary>Jumps to a state at once, without a blend.</summary>
    public void Play(string stateName)
    {
        EnsureBound();
        machine.Play(stateName);
    }

    /// <summary>Resolves the controller's curves against the hierarchy as it is now and starts at the default state.</summary>
    public void Rebind()
    {
        bound = true;
        machine.Reset(controller);
        sampler.Bind(Transform, controller);
        if (machine.State >= 0)
        {
            sampler.Pose(machine, ApplyRootMotion);
        }
    }

    /// <summary>Moves the machine on by <paramref name="deltaTime"/> seconds and poses the hierarchy.</summary>
    public void Advance(float deltaTime)
    {
        EnsureBound();
        if (machine.State < 0)
        {
            return;
        }

        machine.Step(deltaTime * Speed);
        sampler.Pose(machine, ApplyRootMotion);
    }

    protected override void OnEnable()
    {
        AnimationSystem.Add(this);
        EnsureBound();
    }

    protected override void OnDisable() => AnimationSystem.Remove(this);

    private void EnsureBound()
    {
        if (!bound)
        {
            Rebind();
        }
    }

    private void Set(int id, float value)
    {
        EnsureBound();
        machine.Set(id, value);
    }

    private float Get(int id)
    {
        EnsureBound();
        return machine.Get(id);
    }
}
