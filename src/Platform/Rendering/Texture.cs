using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// An image the renderer can sample. The render backend keeps its own copy behind
/// <see cref="NativeHandle"/>; destroying the texture releases it, once.
/// </summary>
public abstract class Texture : EngineObject
{
    private FilterMode filterMode = FilterMode.Bilinear;
    private TextureWrapMode wrapMode = TextureWrapMode.Clamp;

    public abstract int Width { get; }

    public abstract int Height { get; }

    public FilterMode FilterMode
    {
        get => filterMode;
        set
        {
            filterMode = value;
            Version++;
        }
    }

    public TextureWrapMode WrapMode
    {
        get => wrapMode;
        set
        {
            wrapMode = value;
            Version++;
        }
    }

    /// <summary>Bumped when the contents or sampling change, so the backend knows to upload again.</summary>
    public int Version { get; protected set; }

    /// <summary>The backend's resource for this texture; owned by the backend, disposed with the texture.</summary>
    public IDisposable? NativeHandle { get; set; }

    /// <summary>Lets the backend drop its copy now; it is made again when next needed.</summary>
    public void ReleaseNative()
    {
        var handle = NativeHandle;
        NativeHandle = null;
        handle?.Dispose();
    }

    protected override void OnDestroying() => ReleaseNative();
}
