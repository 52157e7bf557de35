using Platform.Mathematics;
using Platform.Scene;

namespace Ua.ColorSchemes;

/// <summary>Reads and writes the colours of one kind of target; targets of other kinds are left alone.</summary>
public interface IColorAccess
{
    bool IsGradientApplicable { get; }

    /// <summary>How many colour slots a target of this kind has.</summary>
    int ColorsCount { get; }

    void SetColor(EngineObject? target, Color[] colors);

    /// <summary>The target's colours, one per slot; none for a target of another kind.</summary>
    Color[]? GetColor(EngineObject? target);

    string GetColorFieldNameByIndex(int index);

    void SetGradient(EngineObject? target, Gradient gradient);

    Gradient? GetGradient(EngineObject? target);
}
