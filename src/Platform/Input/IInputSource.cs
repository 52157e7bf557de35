namespace Platform.Input;

/// <summary>Where a host's input comes from (the window, or a script in tests).</summary>
public interface IInputSource
{
    /// <summary>Hands everything that happened since the last poll to <paramref name="input"/>.</summary>
    void Poll(InputState input);
}
