namespace Platform.Animation;

/// <summary>One test a transition needs to pass: a parameter against a threshold.</summary>
public sealed class AnimatorCondition
{
    public string Parameter = string.Empty;
    public AnimatorConditionMode Mode;
    public float Threshold;
}
