using Platform.Mathematics;

namespace Ua.ColorSchemes;

/// <summary>One set of colours for a scheme's target (one per colour slot), and a gradient for targets that take one.</summary>
public sealed class ColorSchemePreset
{
    public string PresetAlias = string.Empty;

    public Color[] Colors = [];

    public Gradient Gradient = new();

    /// <summary>Whether an authoring view shows the preset folded; nothing at run time.</summary>
    public bool IsFolded;

    public ColorSchemePreset()
    {
    }

    /// <summary>A preset of <paramref name="colorsNumber"/> opaque white colours and a default gradient.</summary>
    public ColorSchemePreset(int colorsNumber)
    {
        Colors = new Color[Math.Max(0, colorsNumber)];
        Array.Fill(Colors, Color.White);
    }
}
