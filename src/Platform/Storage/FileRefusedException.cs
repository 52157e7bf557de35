namespace Platform.Storage;

/// <summary>A file that <see cref="BoundedFile"/> would not read whole: what it is, or why the read stopped.</summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException()
        : this(string.Empty, "it was refused")
    {
    }

    public FileRefusedException(string message)
        : this(string.Empty, message)
    {
    }

    public FileRefusedException(string message, Exception innerException)
        : base(message, innerException)
    {
        FilePath = string.Empty;
        Reason = message;
    }

    public FileRefusedException(string path, string reason)
        : base($"'{path}' was not read: {reason}")
    {
        FilePath = path;
        Reason = reason;
    }

    public string FilePath { get; }

    /// <summary>Why, as a clause: "it is a named pipe, not a regular file".</summary>
    public string Reason { get; }
}
