namespace Platform.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's +Z, as from the sun.</summary>
    Directional,
}
