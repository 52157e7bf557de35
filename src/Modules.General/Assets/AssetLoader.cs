using Modules.General.Debugging;
using Platform.Content;
using Platform.Networking;
using Platform.Scene;

namespace Modules.General.Assets;

/// <summary>
/// The loading shared by the asset kinds: a resource through the resource loader, a streaming file
/// through the streaming reader (which refuses anything outside the streaming folder).
/// </summary>
internal sealed class AssetLoader
{
    public const string StreamingErrorPrefix = "AssetLink Error WWW :: ";

    public EngineObject? LoadedAsset { get; private set; }

    public LegacyWebRequest? LoadedWWW { get; private set; }

    /// <summary>A loaded asset that a reload of its file has since replaced counts as none, so the next use loads the new one.</summary>
    public bool HasAsset => LoadedAsset.Exists() && ContentDatabase.Current?.IsReplaced(LoadedAsset) != true;

    public bool HasFinishedRequest => LoadedWWW is { IsDone: true };

    /// <summary>Completes when the streaming read in flight has finished; for tests that must not step past real I/O.</summary>
    public Task StreamingCompletion => LoadedWWW?.Completion ?? Task.CompletedTask;

    public void LoadResource(string resourcePath)
    {
        LoadedWWW = null;
        LoadedAsset = Resources.Load(resourcePath);
    }

    public void LoadResourceAsync(string resourcePath, Action? callback)
    {
        LoadedWWW = null;
        var request = Resources.LoadAsync(resourcePath);
        request.Watch(() =>
        {
            LoadedAsset = request.Asset;
            callback?.Invoke();
        });
    }

    /// <summary>Reads the file and blocks until it is read.</summary>
    public void LoadStreaming(string address)
    {
        LoadedAsset = null;
        var request = new LegacyWebRequest(address);
        LoadedWWW = request;
        request.WaitUntilDone();

        DiscardIfFailed(request);
    }

    public void LoadStreamingAsync(string address, Action? callback)
    {
        LoadedAsset = null;
        var request = new LegacyWebRequest(address);
        LoadedWWW = request;
        request.Watch(() =>
        {
            DiscardIfFailed(request);
            callback?.Invoke();
        });
    }

    public void UnloadResource()
    {
        if (LoadedAsset.Exists())
        {
            Resources.UnloadAsset(LoadedAsset);
        }

        Clear();
    }

    public void UnloadStreaming()
    {
        LoadedWWW?.Dispose();
        Clear();
    }

    /// <summary>A new live copy of a loaded asset (a template's copy runs its hooks); none when nothing is loaded.</summary>
    public static EngineObject? CopyOf(EngineObject? asset) => asset switch
    {
        null => null,
        { IsDestroyed: true } => null,
        GameObject template => EngineObject.Instantiate(template),
        _ => EngineObject.Instantiate(asset),
    };

    public void Clear()
    {
        LoadedAsset = null;
        LoadedWWW = null;
    }

    private void DiscardIfFailed(LegacyWebRequest request)
    {
        if (request.Error == null)
        {
            return;
        }

        CustomDebug.LogError(StreamingErrorPrefix + request.Error);
        request.Dispose();
        // A later load may have replaced the request meanwhile; that one stays.
        if (LoadedWWW == request)
        {
            LoadedWWW = null;
        }
    }
}
