using Platform.Mathematics;
using Platform.Scene;

namespace Ua.ColorSchemes;

/// <summary>The accessor of targets with one colour and no gradient.</summary>
public abstract class SingleColorAccess<T> : IColorAccess
    where T : EngineObject
{
    public const string ColorFieldName = "Color";

    public bool IsGradientApplicable => false;

    public int ColorsCount => 1;

    public void SetColor(EngineObject? target, Color[] colors)
    {
        if (target is T typed)
        {
            // An empty set of colours makes the target invisible rather than leaving it as it was.
            Write(typed, colors is { Length: > 0 } ? colors[0] : Color.Clear);
        }
    }

    public Color[]? GetColor(EngineObject? target) => target is T typed ? [Read(typed)] : null;

    public string GetColorFieldNameByIndex(int index) => ColorFieldName;

    public void SetGradient(EngineObject? target, Gradient gradient)
    {
    }

    public Gradient? GetGradient(EngineObject? target) => null;

    protected abstract Color Read(T target);

    protected abstract void Write(T target, Color color);
}
