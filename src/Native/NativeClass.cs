namespace Native;

/// <summary>The handle of one class of the native library, addressed by its full name.</summary>
public sealed class NativeClass
{
    internal NativeClass(string name) => Name = name;

    public string Name { get; }

    public void CallStatic(string methodName, object?[] args)
    {
        Channels.NativeArguments.Validate(methodName, args);
        NativeBridge.Channel.CallStatic(Name, methodName, args);
    }

    public TResult CallStatic<TResult>(string methodName, object?[] args)
    {
        Channels.NativeArguments.Validate(methodName, args);
        return NativeBridge.Channel.CallStatic<TResult>(Name, methodName, args);
    }

    public override string ToString() => Name;
}
