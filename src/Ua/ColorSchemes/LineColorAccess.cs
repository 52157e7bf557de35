/*
 * Gives a colour scheme access to a LineRenderer as two colour slots, start and end, plus the
 * gradient that runs between them. ColorScheme writes a preset's gradient first and its colours
 * second, so SetColor works on the gradient just set and replaces only its ends. Targets that are
 * not lines are ignored on write and give null on read.
 */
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

    /// <summary>Sets the ends of the line's gradient, keeping the keys between them.</summary>
    public void SetColor(EngineObject? target, Color[] colors)
    {
        if (target is not LineRenderer line || colors is not { Length: > 0 })
        {
            return;
        }

        var gradient = line.ColorGradient;
        // With a single colour given, the end keeps what the gradient already shows at time 1.
        var end = colors.Length >= 2 ? colors[1] : gradient.Evaluate(1f);
        var colorKeys = new List<GradientColorKey> { new(colors[0], 0f) };
        var alphaKeys = new List<GradientAlphaKey> { new(colors[0].A, 0f) };
        foreach (var key in gradient.ColorKeys)
        {
            // Keys at the very ends are dropped because the new ones take their place: keys at 0,
            // 0.5 and 1 become the new start, the old 0.5 key and the new end.
            if (key.Time is > 0f and < 1f)
            {
                colorKeys.Add(key);
            }
        }

        foreach (var key in gradient.AlphaKeys)
        {
            if (key.Time is > 0f and < 1f)
            {
                alphaKeys.Add(key);
            }
        }

        colorKeys.Add(new GradientColorKey(end, 1f));
        alphaKeys.Add(new GradientAlphaKey(end.A, 1f));
        gradient.SetKeys([.. colorKeys], [.. alphaKeys]);
        line.ColorGradient = gradient;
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
