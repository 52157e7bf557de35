/*
 * Keeps one recorded call so tests can check its arguments by position or read it as text such as
 * A.B("x", 1, null).
 */
namespace Native.Channels;

/// <summary>One call a <see cref="RecordingNativeChannel"/> saw: the class, the method and the arguments in order.</summary>
public sealed record NativeCall(string ClassName, string MethodName, IReadOnlyList<object?> Arguments)
{
    public object? this[int index] => Arguments[index];

    /// <summary>
    /// Casts without converting: a boxed int cannot be read as long, and null read as a
    /// non-nullable value type throws.
    /// </summary>
    public T Argument<T>(int index) => (T)Arguments[index]!;

    public override string ToString() => $"{ClassName}.{MethodName}({string.Join(", ", Arguments.Select(Describe))})";

    private static string Describe(object? argument) => argument switch
    {
        null => "null",
        string text => $"\"{text}\"",
        string?[] texts => "[" + string.Join(", ", texts.Select(t => t == null ? "null" : $"\"{t}\"")) + "]",
        OstAndroidJavaCallback.NativeCallbackProxy => "proxy",
        var other => other.ToString() ?? string.Empty,
    };
}
