using Platform.Core;
using Platform.Scene;

namespace Platform.Content.Reload;

/// <summary>Live reload of a host's content for development runs: the watcher, its frame stage and the fault overlay.</summary>
public sealed class LiveContentReload : IDisposable
{
    private readonly ContentReloader reloader;
    private ContentFaultOverlay? overlay;

    private LiveContentReload(ContentReloader reloader)
    {
        this.reloader = reloader;
        reloader.ShownFaultChanged += Show;
    }

    public ContentReloader Reloader => reloader;

    /// <summary>Starts watching the current content when this is a development build; null otherwise, and then no watcher exists.</summary>
    public static LiveContentReload? StartIfDevelopment(World world, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!Application.IsDevelopmentBuild || ContentDatabase.Current is not { } database)
        {
            return null;
        }

        var reload = new LiveContentReload(ContentReloader.Start(world, database, clock));
        Log.Info("Content changes reload while the game runs.");
        return reload;
    }

    public void Dispose()
    {
        reloader.ShownFaultChanged -= Show;
        reloader.Dispose();
    }

    private void Show(ContentException? fault)
    {
        // Made with the first fault, in the scene that runs then.
        if (fault != null && !overlay.Exists())
        {
            overlay = ContentFaultOverlay.Create();
        }

        overlay?.Show(fault);
    }
}
