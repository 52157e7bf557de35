namespace Platform.Content;

/// <summary>
/// A component's hold on the reloads of the content database it runs under: started when the
/// component is enabled, stopped when it is disabled, so a disabled or destroyed one hears nothing.
/// </summary>
public sealed class AssetReloadListener(Action<AssetReload> onReloaded)
{
    private readonly Action<AssetReload> onReloaded = onReloaded ?? throw new ArgumentNullException(nameof(onReloaded));
    private ContentDatabase? content;

    public void Start()
    {
        Stop();
        content = ContentDatabase.Current;
        if (content != null)
        {
            content.AssetReloaded += onReloaded;
        }
    }

    public void Stop()
    {
        if (content != null)
        {
            content.AssetReloaded -= onReloaded;
            content = null;
        }
    }
}
