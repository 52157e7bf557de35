namespace Native.Channels;

/// <summary>A channel with nothing behind it: calls do nothing and results are false, 0 or the empty string.</summary>
public sealed class StubNativeChannel : INativeChannel
{
    public bool IsNativeLibraryPresent => false;

    public void CallStatic(string className, string methodName, object?[] args)
    {
    }

    public TResult CallStatic<TResult>(string className, string methodName, object?[] args) => NativeArguments.DefaultResult<TResult>();

    public TResult GetStatic<TResult>(string className, string fieldName) => NativeArguments.DefaultResult<TResult>();
}
