using Platform.Scene;

namespace Platform.Content;

/// <summary>An asynchronous resource load; <see cref="Asset"/> is set when <see cref="ContentOperation.IsDone"/> turns true.</summary>
public sealed class ResourceRequest : ContentOperation
{
    private readonly Func<EngineObject?> load;
    private Action<ResourceRequest>? completed;

    internal ResourceRequest(Func<EngineObject?> load) => this.load = load;

    /// <summary>Raised once when the load finished; a handler added after that runs at once.</summary>
    public event Action<ResourceRequest>? Completed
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

    /// <summary>The loaded asset, null while loading or when there was none.</summary>
    public EngineObject? Asset { get; private set; }

    private protected override void Execute() => Asset = load();

    private protected override void RaiseCompleted()
    {
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
