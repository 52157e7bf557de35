using Platform.Core;

namespace Platform.Content.Reload;

/// <summary>Live reload of a host's content for development runs: the watcher, its frame stage and the fault overlay.</summary>
public sealed class LiveContentReload : IDisposable
{
    private readonly ContentReloader reloader;
    private readonly ContentFaultOverlay overlay;

    private LiveContentReload(ContentReloader reloader, ContentFaultOverlay overlay)
    {
        this.reloader = reloader;
        this.overlay = overlay;
        reloader.ShownFaultChanged += overlay.Show;
    }

    public ContentReloader Reloader => reloader;

    public ContentFaultOverlay Overlay => overlay;

    /// <summary>Starts watching the current content when this is a development build; null otherwise, and then no watcher exists.</summary>
    public static LiveContentReload? StartIfDevelopment(World world, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!Application.IsDevelopmentBuild || ContentDatabase.Current is not { } database)
        {
            return null;
        }

        var reload = new LiveContentReload(ContentReloader.Start(world, database, clock), ContentFaultOverlay.Create());
        Log.Info("Content changes reload while the game runs.");
        return reload;
    }

    public void Dispose()
    {
        reloader.ShownFaultChanged -= overlay.Show;
        reloader.Dispose();
    }
}
