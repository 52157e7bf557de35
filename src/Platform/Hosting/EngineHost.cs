using Platform.Content;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

namespace Platform.Hosting;

/// <summary>
/// Owns one running world and everything around it: time, input, the main-thread context, the data
/// folders and the quit path. The static facades read the host's <see cref="State"/>, which its entry
/// points make current and its disposal drops, so two hosts never see each other's state. The desktop
/// and the headless hosts differ only in what they plug in.
/// </summary>
public sealed class EngineHost : IDisposable
{
    /// <summary>The key-value store's file in the data folder.</summary>
    public const string StoreFileName = "prefs.json";

    private readonly SynchronizationContext? previousContext;
    private readonly bool installedContext;
    private bool quitPathRun;

    public EngineHost(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        State = new HostScope().Enter();
        try
        {
            Application.IsDevelopmentBuild = options.DevelopmentBuild;
            Application.Version = options.Version;
            Application.ProductName = options.ProductName;
            Application.Identifier = options.Identifier;
            Application.DataFolderName = options.DataFolderName;
            Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
            if (options.ContentFolder != null)
            {
                ContentDatabase.Install(options.ContentFolder);
            }

            if (options.DataFolder != null)
            {
                Directory.CreateDirectory(options.DataFolder);
                Application.PersistentDataPath = options.DataFolder;
                Prefs.Use(new KeyValueStore(Path.Combine(options.DataFolder, StoreFileName)));
            }

            MainThread = new MainThreadContext();
            if (options.InstallMainThreadContext)
            {
                previousContext = SynchronizationContext.Current;
                SynchronizationContext.SetSynchronizationContext(MainThread);
                installedContext = true;
            }

            var sceneLoader = options.SceneLoader ?? (options.ContentFolder != null ? new ContentSceneLoader() : null);
            World = new World(options.Clock, sceneLoader) { MainThread = MainThread };
            InputState = new InputState(options.InputSource);
            Input.Input.Current = InputState;
            World.AddSystem(FrameStage.PlatformEvents, InputState);
            World.AddSystem(FrameStage.Tweens, new TweenStage());
        }
        catch
        {
            // A host that could not be built leaves the caller's state current, as it found it.
            State.Dispose();
            throw;
        }
    }

    public HostOptions Options { get; }

    /// <summary>What the static facades read while this host runs.</summary>
    public HostScope State { get; }

    public World World { get; }

    public InputState InputState { get; }

    public MainThreadContext MainThread { get; }

    /// <summary>Raised once, after the behaviours heard of the quit and before the world is torn down.</summary>
    public event Action? Quitting;

    public bool IsQuitting => quitPathRun;

    /// <summary>The line that says why the quit path could not save the store; null when it could, or has not run.</summary>
    public string? QuitSaveFailure { get; private set; }

    /// <summary>Loads the first scene; the frames that follow bring it to life.</summary>
    public void Boot(string? sceneName)
    {
        State.MakeCurrent();
        if (sceneName != null)
        {
            World.LoadSceneNow(sceneName);
        }
    }

    /// <summary>Runs one frame, then the quit path if a quit was requested during it.</summary>
    public bool RunFrame()
    {
        if (quitPathRun)
        {
            return false;
        }

        State.MakeCurrent();
        World.Step();
        if (Application.IsQuitRequested)
        {
            RunQuitPath();
            return false;
        }

        return true;
    }

    /// <summary>The application's quit: behaviours hear of it, then the host's listeners; the store is saved last.</summary>
    public void RunQuitPath()
    {
        if (quitPathRun)
        {
            return;
        }

        quitPathRun = true;
        State.MakeCurrent();
        World.NotifyQuit();
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Error($"A quit listener failed: {exception}");
        }

        QuitSaveFailure = SaveStore();
    }

    public void SetPaused(bool paused)
    {
        State.MakeCurrent();
        if (Application.IsPaused == paused)
        {
            return;
        }

        Application.IsPaused = paused;
        World.NotifyPause(paused);
    }

    public void SetFocused(bool focused)
    {
        State.MakeCurrent();
        if (Application.IsFocused == focused)
        {
            return;
        }

        Application.IsFocused = focused;
        if (!focused)
        {
            InputState.ReleaseAll();
        }

        World.NotifyFocus(focused);
    }

    public void Dispose()
    {
        if (State.IsDisposed)
        {
            return;
        }

        State.MakeCurrent();
        World.Dispose();
        if (installedContext && SynchronizationContext.Current == MainThread)
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }

        State.Dispose();
    }

    /// <summary>Saves the store; a failure is returned, with the file and the cause, never thrown into the quit path.</summary>
    private static string? SaveStore() => Prefs.Save() ? null : Prefs.Current.LastSaveError;
}
