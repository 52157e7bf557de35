namespace Platform.Content;

/// <summary>An asynchronous read of a streaming-folder file; on failure <see cref="Error"/> says why and <see cref="Bytes"/> stays null.</summary>
public sealed class StreamingAssetRequest : ContentOperation
{
    private Action<StreamingAssetRequest>? completed;

    internal StreamingAssetRequest(string relativePath) => RelativePath = relativePath;

    /// <summary>Raised once when the read finished; a handler added after that runs at once.</summary>
    public event Action<StreamingAssetRequest>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
                return;
            }

            completed += value;
        }

        remove => completed -= value;
    }

    public string RelativePath { get; }

    public byte[]? Bytes { get; private set; }

    public string? Text => Bytes is { } bytes ? StreamingAssets.Decode(bytes) : null;

    public string? Error { get; private set; }

    private protected override void Execute()
    {
        Bytes = StreamingAssets.Read(RelativePath, out var error);
        Error = error;
    }

    private protected override void RaiseCompleted()
    {
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
