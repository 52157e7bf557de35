using System.Globalization;

namespace Native.Channels;

/// <summary>Checks and reads the argument lists and results that cross the native channel.</summary>
public static class NativeArguments
{
    /// <summary>Throws when an argument is of a kind the native side cannot receive.</summary>
    public static void Validate(string methodName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is not (null or string or bool or int or string[] or OstAndroidJavaCallback.NativeCallbackProxy))
            {
                throw new ArgumentException(
                    string.Format(CultureInfo.InvariantCulture, "Argument {0} of {1} is a {2}, which cannot cross the native channel.", i, methodName, args[i]!.GetType().Name),
                    nameof(args));
            }
        }
    }

    /// <summary>The argument at <paramref name="index"/> as a <typeparamref name="T"/>; null is allowed for reference kinds.</summary>
    public static T Get<T>(string methodName, object?[] args, int index)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (index >= args.Length)
        {
            throw new ArgumentException(
                string.Format(CultureInfo.InvariantCulture, "{0} takes at least {1} arguments, got {2}.", methodName, index + 1, args.Length),
                nameof(args));
        }

        return args[index] switch
        {
            T value => value,
            null when default(T) is null => default!,
            var other => throw new ArgumentException(
                string.Format(CultureInfo.InvariantCulture, "Argument {0} of {1} must be a {2}, got {3}.", index, methodName, typeof(T).Name, other?.GetType().Name ?? "null"),
                nameof(args)),
        };
    }

    /// <summary>Throws unless the call has exactly <paramref name="count"/> arguments.</summary>
    public static void ExpectCount(string methodName, object?[] args, int count)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length != count)
        {
            throw new ArgumentException(
                string.Format(CultureInfo.InvariantCulture, "{0} takes {1} arguments, got {2}.", methodName, count, args.Length),
                nameof(args));
        }
    }

    /// <summary>What a native side without an answer returns: false, 0 or the empty string.</summary>
    public static TResult DefaultResult<TResult>()
    {
        if (typeof(TResult) == typeof(string))
        {
            return (TResult)(object)string.Empty;
        }

        if (typeof(TResult) == typeof(bool) || typeof(TResult) == typeof(int))
        {
            return default!;
        }

        throw new NotSupportedException($"A native result cannot be a {typeof(TResult).Name}; only bool, int and string cross the channel.");
    }

    /// <summary>A result of the native side converted to what the caller asked for.</summary>
    public static TResult ConvertResult<TResult>(string methodName, object? result) => result switch
    {
        TResult value => value,
        null when typeof(TResult) == typeof(string) => (TResult)(object)string.Empty,
        _ => throw new InvalidCastException(
            string.Format(CultureInfo.InvariantCulture, "{0} returns {1}, not {2}.", methodName, result?.GetType().Name ?? "nothing", typeof(TResult).Name)),
    };
}
