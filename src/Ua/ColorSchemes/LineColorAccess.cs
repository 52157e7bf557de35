using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Ua.ColorSchemes;

/// <summary>The start and end colours of a line, and its colour gradient.</summary>
public sealed class LineColorAccess : IColorAccess
{
    public const string StartColorName = "StartColor";
    public const string EndColorName = "EndColor";

    public bool IsGradientApplicable => true;

    public int ColorsCount => 2;

    public void SetColor(EngineObject? target, Color[] colors)
    {
        if (target is not LineRenderer line || colors is not { Length: > 0 })
        {
            return;
        }

        line.StartColor = colors[0];
        if (colors.Length >= 2)
        {
            line.EndColor = colors[1];
        }
    }

    public Color[]? GetColor(EngineObject? target) => target is LineRenderer line ? [line.StartColor, line.EndColor] : null;

    public string GetColorFieldNameByIndex(int index) => index == 0 ? StartColorName : EndColorName;

    public void SetGradient(EngineObject? target, Gradient gradient)
    {
        if (target is LineRenderer line && gradient != null)
        {
            line.ColorGradient = gradient;
        }
    }

    public Gradient? GetGradient(EngineObject? target) => target is LineRenderer line ? line.ColorGradient : null;
}
