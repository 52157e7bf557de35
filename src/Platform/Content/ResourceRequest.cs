using Platform.Scene;

namespace Platform.Content;

/// <summary>An asynchronous resource load; <see cref="Asset"/> is set when <see cref="ContentOperation.IsDone"/> turns true.</summary>
public sealed class ResourceRequest : ContentRequest<ResourceRequest>
{
    private readonly Func<EngineObject?> load;

    internal ResourceRequest(Func<EngineObject?> load) => this.load = load;

    /// <summary>The loaded asset, null while loading or when there was none.</summary>
    public EngineObject? Asset { get; private set; }

    private protected override void Execute() => Asset = load();
}
