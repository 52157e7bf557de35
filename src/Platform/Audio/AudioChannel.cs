namespace Platform.Audio;

/// <summary>The mixer's channels, each with a volume of its own.</summary>
public enum AudioChannel
{
    /// <summary>Short sounds that answer what happens.</summary>
    Effects,

    /// <summary>The one looping piece of music.</summary>
    Music,
}
