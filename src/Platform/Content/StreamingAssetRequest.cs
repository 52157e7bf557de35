namespace Platform.Content;

/// <summary>An asynchronous read of a streaming-folder file; on failure <see cref="Error"/> says why and <see cref="Bytes"/> stays null.</summary>
public sealed class StreamingAssetRequest : ContentRequest<StreamingAssetRequest>
{
    internal StreamingAssetRequest(string relativePath) => RelativePath = relativePath;

    public string RelativePath { get; }

    public byte[]? Bytes { get; private set; }

    public string? Text => Bytes is { } bytes ? StreamingAssets.Decode(bytes) : null;

    public string? Error { get; private set; }

    private protected override void Execute()
    {
        Bytes = StreamingAssets.Read(RelativePath, out var error);
        Error = error;
    }
}
