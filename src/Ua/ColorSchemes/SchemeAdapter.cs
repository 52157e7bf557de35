using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;

namespace Ua.ColorSchemes;

/// <summary>
/// An accessor authored as a settings asset, for targets without a built-in one. The base has one
/// slot and changes nothing; subclasses say what they read and write.
/// </summary>
public class SchemeAdapter : SettingsAsset, IColorAccess
{
    public virtual bool IsGradientApplicable => false;

    public virtual int ColorsCount => 1;

    public virtual void SetColor(EngineObject? target, Color[] colors)
    {
    }

    public virtual Color[]? GetColor(EngineObject? target) => null;

    public virtual string GetColorFieldNameByIndex(int index) => SingleColorAccess<EngineObject>.ColorFieldName;

    public virtual void SetGradient(EngineObject? target, Gradient gradient)
    {
    }

    public virtual Gradient? GetGradient(EngineObject? target) => null;
}
