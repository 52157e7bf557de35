namespace Platform.Animation;

/// <summary>A named input of a controller, with its starting value.</summary>
public sealed class AnimatorParameter
{
    public string Name = string.Empty;
    public AnimatorParameterType Type;
    public float DefaultFloat;
    public int DefaultInt;
    public bool DefaultBool;
}
