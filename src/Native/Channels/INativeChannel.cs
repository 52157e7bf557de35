namespace Native.Channels;

/// <summary>
/// The one way out to the native library: static calls on named classes and reads of static fields.
/// Arguments are null, strings, bools, ints, string arrays or callback proxies; results are bool, int
/// or string. A call the channel cannot make throws to the caller.
/// </summary>
public interface INativeChannel
{
    /// <summary>False for a channel with no native side behind it (the stub).</summary>
    bool IsNativeLibraryPresent { get; }

    void CallStatic(string className, string methodName, object?[] args);

    TResult CallStatic<TResult>(string className, string methodName, object?[] args);

    TResult GetStatic<TResult>(string className, string fieldName);
}
