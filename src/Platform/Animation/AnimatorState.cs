namespace Platform.Animation;

/// <summary>A state of the machine: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    public string Name = string.Empty;
    public AnimationClip? Clip;
    public float Speed = 1f;
}
