namespace Modules.General.Assets;

/// <summary>Something of the shipped content that can be loaded on demand and unloaded again.</summary>
public abstract class Asset : IDisposable
{
    public abstract bool IsLoaded { get; }

    /// <summary>Unloads; the asset can be loaded again afterwards.</summary>
    public virtual void Dispose()
    {
        Unload();
        GC.SuppressFinalize(this);
    }

    public abstract void Load();

    /// <summary>Loads without blocking; the callback runs once the load has finished.</summary>
    public abstract void LoadAsync(Action? callback);

    public abstract void Unload();

    /// <summary>The same object: an asset is shared, never copied.</summary>
    public virtual Asset Copy() => this;
}
