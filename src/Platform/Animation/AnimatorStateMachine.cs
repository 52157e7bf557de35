using Platform.Mathematics;

namespace Platform.Animation;

/// <summary>
/// The playing side of an <see cref="AnimatorController"/>: parameter values, the current state and
/// its time, and while a transition blends, the state it leaves and how far the blend has come.
/// Parameters are addressed by <see cref="Animator.StringToHash"/> of their names.
/// </summary>
internal sealed class AnimatorStateMachine
{
    private readonly Dictionary<int, int> parameterIndex = [];
    private AnimatorController? controller;
    private float[] values = [];
    private float blendTime;
    private float blendDuration;

    /// <summary>Index of the current state in the controller; -1 when there is none.</summary>
    public int State { get; private set; } = -1;

    public float StateTime { get; private set; }

    /// <summary>The current state's time before the last step; 0 when the step entered it.</summary>
    public float StateTimeBefore { get; private set; }

    /// <summary>Index of the state a transition is blending out of; -1 when none is.</summary>
    public int Previous { get; private set; } = -1;

    public float PreviousTime { get; private set; }

    public float PreviousTimeBefore { get; private set; }

    public bool IsInTransition => Previous >= 0;

    /// <summary>How much of the pose is the current state's: 1 unless a transition is blending.</summary>
    public float BlendWeight => Previous >= 0 && blendDuration > 0 ? MathUtil.Clamp01(blendTime / blendDuration) : 1f;

    public AnimatorStateInfo CurrentStateInfo
    {
        get
        {
            if (controller == null || State < 0)
            {
                return new AnimatorStateInfo(string.Empty, 0, 0, false);
            }

            var current = controller.States[State];
            var length = current.Clip?.Length ?? 0f;
            return new AnimatorStateInfo(current.Name, length > 0 ? StateTime / length : 1f, length, current.Clip?.Loop ?? false);
        }
    }

    /// <summary>Starts over on a controller: parameters at their defaults, in the default state.</summary>
    public void Reset(AnimatorController? newController)
    {
        controller = newController;
        parameterIndex.Clear();
        State = -1;
        Previous = -1;
        StateTimeBefore = 0f;
        PreviousTimeBefore = 0f;
        if (controller == null)
        {
            values = [];
            return;
        }

        values = new float[controller.Parameters.Count];
        for (var i = 0; i < controller.Parameters.Count; i++)
        {
            var parameter = controller.Parameters[i];
            parameterIndex[Animator.StringToHash(parameter.Name)] = i;
            values[i] = parameter.Type switch
            {
                AnimatorParameterType.Float => parameter.DefaultFloat,
                AnimatorParameterType.Int => parameter.DefaultInt,
                AnimatorParameterType.Bool => parameter.DefaultBool ? 1f : 0f,
                _ => 0f,
            };
        }

        var start = controller.DefaultState.Length > 0 ? controller.IndexOfState(controller.DefaultState) : 0;
        if (controller.States.Count > 0)
        {
            Enter(Math.Max(0, start));
        }
    }

    public bool HasParameter(int id) => parameterIndex.ContainsKey(id);

    /// <summary>Sets a parameter's value; an unknown id is ignored.</summary>
    public void Set(int id, float value)
    {
        if (parameterIndex.TryGetValue(id, out var index))
        {
            values[index] = value;
        }
    }

    /// <summary>A parameter's value; 0 for an unknown id.</summary>
    public float Get(int id) => parameterIndex.TryGetValue(id, out var index) ? values[index] : 0f;

    /// <summary>Jumps to a state at once, without a blend; an unknown name is ignored.</summary>
    public void Play(string stateName)
    {
        var index = controller?.IndexOfState(stateName) ?? -1;
        if (index >= 0)
        {
            Enter(index);
        }
    }

    /// <summary>Moves the states' times on by <paramref name="step"/> seconds and takes the first transition that passes.</summary>
    public void Step(float step)
    {
        if (controller == null || State < 0)
        {
            return;
        }

        StateTimeBefore = StateTime;
        PreviousTimeBefore = PreviousTime;
        StateTime += step * controller.States[State].Speed;
        if (Previous >= 0)
        {
            PreviousTime += step * controller.States[Previous].Speed;
            blendTime += step;
            if (blendTime >= blendDuration)
            {
                Previous = -1;
            }
        }

        var fired = FindTransition();
        if (fired == null)
        {
            return;
        }

        var target = controller.IndexOfState(fired.To);
        ConsumeTriggers(fired);
        if (fired.Duration > 0)
        {
            Previous = State;
            PreviousTime = StateTime;
            PreviousTimeBefore = StateTimeBefore;
            blendTime = 0;
            blendDuration = fired.Duration;
        }
        else
        {
            Previous = -1;
        }

        Enter(target);
        StateTimeBefore = 0f;
    }

    private void Enter(int index)
    {
        State = index;
        StateTime = 0f;
    }

    private AnimatorTransition? FindTransition()
    {
        var transitions = controller!.Transitions;
        var currentName = controller.States[State].Name;
        // Transitions from any state come first, as they are meant to interrupt whatever plays.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var transition = transitions[i];
                var fromAny = transition.From == AnimatorTransition.AnyState;
                if ((pass == 0) != fromAny || (!fromAny && transition.From != currentName))
                {
                    continue;
                }

                if (fromAny && transition.To == currentName)
                {
                    continue;
                }

                if (Passes(transition))
                {
                    return transition;
                }
            }
        }

        return null;
    }

    private bool Passes(AnimatorTransition transition)
    {
        if (transition.HasExitTime)
        {
            var clip = controller!.States[State].Clip;
            var normalized = clip is { Length: > 0 } ? StateTime / clip.Length : 1f;
            if (normalized < transition.ExitTime)
            {
                return false;
            }
        }
        else if (transition.Conditions.Count == 0)
        {
            return false;
        }

        foreach (var condition in transition.Conditions)
        {
            if (!parameterIndex.TryGetValue(Animator.StringToHash(condition.Parameter), out var index))
            {
                return false;
            }

            var value = values[index];
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equals => MathF.Abs(value - condition.Threshold) < 1e-3f,
                _ => MathF.Abs(value - condition.Threshold) >= 1e-3f,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (parameterIndex.TryGetValue(Animator.StringToHash(condition.Parameter), out var index)
                && controller!.Parameters[index].Type == AnimatorParameterType.Trigger)
            {
                values[index] = 0f;
            }
        }
    }
}
