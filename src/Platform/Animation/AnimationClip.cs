using Platform.Scene;

namespace Platform.Animation;

/// <summary>Curves over the local poses of named transforms, played for <see cref="Length"/> seconds.</summary>
public sealed class AnimationClip : EngineObject
{
    public float Length = 1f;
    public bool Loop;
    public List<TransformCurve> Curves = [];

    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public AnimationClip Add(string path, AnimatedProperty property, Mathematics.AnimationCurve curve)
    {
        Curves.Add(new TransformCurve(path, property, curve));
        return this;
    }
}
