using Platform.Scene;

namespace Platform.Animation;

/// <summary>
/// An authored state machine: parameters, states that play clips, and the transitions between
/// them. It is shared by every <see cref="Animator"/> that uses it and never changed by playing.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    public List<AnimatorParameter> Parameters = [];
    public List<AnimatorState> States = [];
    public List<AnimatorTransition> Transitions = [];

    /// <summary>The state entered first; the first state when empty.</summary>
    public string DefaultState = string.Empty;

    public int IndexOfState(string name)
    {
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public int IndexOfParameter(string name)
    {
        for (var i = 0; i < Parameters.Count; i++)
        {
            if (Parameters[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The authoring mistakes that would make the machine misbehave, one message each.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        if (States.Count == 0)
        {
            problems.Add($"Controller '{Name}' has no states.");
        }

        if (DefaultState.Length > 0 && IndexOfState(DefaultState) < 0)
        {
            problems.Add($"Controller '{Name}': the default state '{DefaultState}' does not exist.");
        }

        for (var i = 0; i < Transitions.Count; i++)
        {
            var transition = Transitions[i];
            if (transition.From != AnimatorTransition.AnyState && IndexOfState(transition.From) < 0)
            {
                problems.Add($"Controller '{Name}', transition {i}: no state '{transition.From}' to leave.");
            }

            if (IndexOfState(transition.To) < 0)
            {
                problems.Add($"Controller '{Name}', transition {i}: no state '{transition.To}' to enter.");
            }

            if (transition.Conditions.Count == 0 && !transition.HasExitTime)
            {
                problems.Add($"Controller '{Name}', transition {i}: without conditions it needs an exit time.");
            }

            foreach (var condition in transition.Conditions)
            {
                if (IndexOfParameter(condition.Parameter) < 0)
                {
                    problems.Add($"Controller '{Name}', transition {i}: no parameter '{condition.Parameter}'.");
                }
            }
        }

        return problems;
    }
}
