/*
 * Wraps a typed callback in an adapter that takes an object array, casts the elements by position
 * and calls the callback. The adapter goes into an OstAndroidCallback, and that into a
 * NativeCallbackProxy; on delivery, OnCallback boxes the arguments, the holder passes the array on
 * and the adapter unpacks it. The indexes and types in each adapter must match the OnCallback
 * overload with the same parameter list, which the compiler does not check. A null callback gives
 * a null adapter, so the proxy can still be handed over and its deliveries are dropped.
 */
namespace Native;

/// <summary>
/// Makes the callback proxies handed to the native library. Each overload takes a callback with the
/// parameter list of the matching <see cref="NativeCallbackProxy.OnCallback()"/> overload.
/// </summary>
public static partial class OstAndroidJavaCallback
{
    /// <summary>
    /// The adapter ignores its array, which is empty for the parameterless OnCallback. The default
    /// time of -1 delivers on the calling thread, while 0 already goes through the scheduler, so
    /// the two are not interchangeable.
    /// </summary>
    public static NativeCallbackProxy ProxyCallback(Action? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : _ => callback(), time));

    /// <summary>
    /// A null message passes the cast and reaches the callback as null; the exclamation mark only
    /// quiets the compiler.
    /// </summary>
    public static NativeCallbackProxy ProxyCallback(Action<string>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((string)args[0]!), time));

    public static NativeCallbackProxy ProxyCallback(Action<string, bool>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((string)args[0]!, (bool)args[1]!), time));

    /// <summary>
    /// Unboxing needs the exact type: the number was boxed as an int, so a cast to long here would
    /// throw.
    /// </summary>
    public static NativeCallbackProxy ProxyCallback(Action<string, int>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((string)args[0]!, (int)args[1]!), time));

    /// <summary>
    /// Both elements are strings, so swapped indexes would compile and run, with the two values
    /// silently trading places.
    /// </summary>
    public static NativeCallbackProxy ProxyCallback(Action<string, string>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((string)args[0]!, (string)args[1]!), time));

    public static NativeCallbackProxy ProxyCallback(Action<string, string, bool, bool>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((string)args[0]!, (string)args[1]!, (bool)args[2]!, (bool)args[3]!), time));

    public static NativeCallbackProxy ProxyCallback(Action<bool>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((bool)args[0]!), time));

    /// <summary>
    /// ReachabilityAndroid registers its status callback through this overload.
    /// </summary>
    public static NativeCallbackProxy ProxyCallback(Action<int>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((int)args[0]!), time));

    public static NativeCallbackProxy ProxyCallback(Action<string, string, string, int>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((string)args[0]!, (string)args[1]!, (string)args[2]!, (int)args[3]!), time));

    public static NativeCallbackProxy ProxyCallback(Action<string, string, int>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((string)args[0]!, (string)args[1]!, (int)args[2]!), time));

    public static NativeCallbackProxy ProxyCallback(Action<string, string, int, int>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((string)args[0]!, (string)args[1]!, (int)args[2]!, (int)args[3]!), time));

    public static NativeCallbackProxy ProxyCallback(Action<int, bool>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((int)args[0]!, (bool)args[1]!), time));

    /// <summary>
    /// The callback gets the same array instance that was given to OnCallback, so a change made to
    /// it before a delayed delivery is visible there.
    /// </summary>
    public static NativeCallbackProxy ProxyCallback(Action<string[]>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((string[])args[0]!), time));

    /// <summary>
    /// Parameter order matters: if this proxy were called through the overload taking string,
    /// string, int, args[0] would hold a string and the cast to int would throw.
    /// </summary>
    public static NativeCallbackProxy ProxyCallback(Action<int, string, string>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((int)args[0]!, (string)args[1]!, (string)args[2]!), time));

    public static NativeCallbackProxy ProxyCallback(Action<int, string>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((int)args[0]!, (string)args[1]!), time));

    public static NativeCallbackProxy ProxyCallback(Action<int, int, string>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((int)args[0]!, (int)args[1]!, (string)args[2]!), time));

    public static NativeCallbackProxy ProxyCallback(Action<int, int, string, string>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((int)args[0]!, (int)args[1]!, (string)args[2]!, (string)args[3]!), time));

    public static NativeCallbackProxy ProxyCallback(Action<int, int, int, string>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((int)args[0]!, (int)args[1]!, (int)args[2]!, (string)args[3]!), time));

    /// <summary>
    /// Needs five elements, at indexes 0 to 4. A four-element delivery would throw on args[4],
    /// before the callback is entered, because the arguments are unpacked first.
    /// </summary>
    public static NativeCallbackProxy ProxyCallback(Action<int, int, int, string, string>? callback, float time = -1f) =>
        new(new OstAndroidCallback(callback == null ? null : args => callback((int)args[0]!, (int)args[1]!, (int)args[2]!, (string)args[3]!, (string)args[4]!), time));
}
