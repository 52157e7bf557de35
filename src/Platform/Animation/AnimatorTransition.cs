namespace Platform.Animation;

/// <summary>
/// A way from one state to another: taken when all its conditions hold and, with an exit time, once
/// the state has played that share of its clip (1 is the clip's end). A transition without
/// conditions needs an exit time. From <see cref="AnyState"/> it leaves whatever state is playing.
/// </summary>
public sealed class AnimatorTransition
{
    public const string AnyState = "Any State";

    public string From = AnyState;
    public string To = string.Empty;
    public List<AnimatorCondition> Conditions = [];
    public bool HasExitTime;
    public float ExitTime = 1f;

    /// <summary>Seconds over which the new state's pose blends in.</summary>
    public float Duration;
}
