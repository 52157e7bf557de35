using System.Globalization;
using Platform.Core;

namespace Native;

/// <summary>
/// The native class behind <typeparamref name="T"/>: "com.ostkit.{name}.{name}", where the name is
/// the one registered before the first call, or else the simple name of <typeparamref name="T"/>.
/// The handle is made on the first call and never rebuilt.
/// </summary>
public static class OstAndroidJavaSingletone<T>
{
    private const string ClassNameFormat = "com.ostkit.{0}.{1}";

    private static readonly HostLocal<Binding> binding = new($"OstAndroidJavaSingletone<{typeof(T).Name}>.binding", () => new Binding());

    /// <summary>The handle, or null before the first call.</summary>
    public static NativeClass? Instance => binding.Value.Instance;

    /// <summary>Takes effect only before the first call for <typeparamref name="T"/>.</summary>
    public static void RegisterClassName(string name) => binding.Value.ClassName = name;

    public static void CallStatic(string methodName, params object?[] args) => Resolve().CallStatic(methodName, args);

    public static ReturnType CallStatic<ReturnType>(string methodName, params object?[] args) => Resolve().CallStatic<ReturnType>(methodName, args);

    private static NativeClass Resolve()
    {
        var state = binding.Value;
        if (state.Instance != null)
        {
            return state.Instance;
        }

        if (string.IsNullOrEmpty(state.ClassName))
        {
            state.ClassName = typeof(T).Name;
        }

        state.Instance = new NativeClass(string.Format(CultureInfo.InvariantCulture, ClassNameFormat, state.ClassName, state.ClassName));
        return state.Instance;
    }

    private sealed class Binding
    {
        public NativeClass? Instance { get; set; }

        public string ClassName { get; set; } = string.Empty;
    }
}
