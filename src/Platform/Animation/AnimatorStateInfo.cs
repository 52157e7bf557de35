namespace Platform.Animation;

/// <summary>Where an animator is in a state: its name and how much of its clip has played.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public int NameHash => Animator.StringToHash(Name);

    public bool IsName(string name) => Name == name;
}
