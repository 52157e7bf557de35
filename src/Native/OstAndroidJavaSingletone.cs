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

    private static NativeClass? instance;
    private static string className = string.Empty;

    static OstAndroidJavaSingletone() => StaticState.Register(Reset);

    /// <summary>The handle, or null before the first call.</summary>
    public static NativeClass? Instance => instance;

    /// <summary>Takes effect only before the first call for <typeparamref name="T"/>.</summary>
    public static void RegisterClassName(string name) => className = name;

    public static void CallStatic(string methodName, params object?[] args) => Resolve().CallStatic(methodName, args);

    public static ReturnType CallStatic<ReturnType>(string methodName, params object?[] args) => Resolve().CallStatic<ReturnType>(methodName, args);

    private static NativeClass Resolve()
    {
        if (instance != null)
        {
            return instance;
        }

        if (string.IsNullOrEmpty(className))
        {
            className = typeof(T).Name;
        }

        instance = new NativeClass(string.Format(CultureInfo.InvariantCulture, ClassNameFormat, className, className));
        return instance;
    }

    private static void Reset()
    {
        instance = null;
        className = string.Empty;
    }
}
