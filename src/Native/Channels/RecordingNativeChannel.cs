namespace Native.Channels;

/// <summary>
/// A channel for tests: remembers every call with its class, method and arguments in order, and
/// answers with results set beforehand (false, 0 or the empty string otherwise).
/// </summary>
public sealed class RecordingNativeChannel : INativeChannel
{
    private readonly Lock gate = new();
    private readonly List<NativeCall> calls = [];
    private readonly Dictionary<(string Class, string Member), object?> results = [];

    public bool IsNativeLibraryPresent => true;

    public IReadOnlyList<NativeCall> Calls
    {
        get
        {
            lock (gate)
            {
                return [.. calls];
            }
        }
    }

    /// <summary>Sets what a method (or static field) of a class answers from now on.</summary>
    public void SetResult(string className, string memberName, object? result)
    {
        lock (gate)
        {
            results[(className, memberName)] = result;
        }
    }

    public IReadOnlyList<NativeCall> CallsTo(string methodName)
    {
        lock (gate)
        {
            return calls.FindAll(call => call.MethodName == methodName);
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            calls.Clear();
        }
    }

    public void CallStatic(string className, string methodName, object?[] args) => Record(className, methodName, args);

    public TResult CallStatic<TResult>(string className, string methodName, object?[] args)
    {
        Record(className, methodName, args);
        return Answer<TResult>(className, methodName);
    }

    public TResult GetStatic<TResult>(string className, string fieldName) => Answer<TResult>(className, fieldName);

    private void Record(string className, string methodName, object?[] args)
    {
        // Arrays are copied so a caller that reuses its buffers cannot rewrite history.
        var copy = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            copy[i] = args[i] is string[] texts ? texts.Clone() : args[i];
        }

        lock (gate)
        {
            calls.Add(new NativeCall(className, methodName, copy));
        }
    }

    private TResult Answer<TResult>(string className, string memberName)
    {
        object? result;
        bool found;
        lock (gate)
        {
            found = results.TryGetValue((className, memberName), out result);
        }

        return found ? NativeArguments.ConvertResult<TResult>(memberName, result) : NativeArguments.DefaultResult<TResult>();
    }
}
