using Platform.Content;
using Platform.Core;
using Vizora.App.Enums;

namespace Vizora.App.Content;

/// <summary>
/// Loads, in the current host, everything the main scene needs before it runs: the scene, the settings
/// assets the game reads by name, and every entry of the content storage. A required piece that is
/// missing or broken is a fault the game cannot start with; an optional one (bodies and heads the flow
/// never picks by itself, palettes, popups, the developer menu's assets) is a note, and the game goes on
/// without it. Every load's own error lines are gathered here instead of logged.
/// </summary>
public sealed class ContentCheck
{
    private static readonly string[] requiredSettings = ["ContentStorage", "GameConfig"];
    private static readonly string[] optionalSettings = ["ColorSchemeStorage", "StaticCameraPresetsStorage", "OstAppsflyerSettings"];

    private readonly ContentDatabase database;
    private readonly List<string> faults = [];
    private readonly List<string> notes = [];

    private ContentCheck(ContentDatabase database) => this.database = database;

    /// <summary>What the game cannot start without, one line each, in the order found.</summary>
    public IReadOnlyList<string> Faults => faults;

    /// <summary>Optional pieces that are missing or broken, one line each.</summary>
    public IReadOnlyList<string> Notes => notes;

    /// <summary>The line to stop with, naming the first fault and how many more there are; null when there is none.</summary>
    public string? StopLine => faults.Count == 0
        ? null
        : $"The game's content cannot be used: {faults[0]}" + (faults.Count > 1 ? $" (and {faults.Count - 1} more)." : ".");

    /// <summary>Runs the check on the host's current content database.</summary>
    public static ContentCheck Run(string sceneName)
    {
        var database = ContentDatabase.Current ?? throw new InvalidOperationException("The host has no content database.");
        var check = new ContentCheck(database);
        var previousSink = Log.Sink;
        var gathered = new GatheringSink();
        Log.Sink = gathered;
        try
        {
            check.CheckAll(sceneName, gathered);
        }
        finally
        {
            Log.Sink = previousSink;
        }

        return check;
    }

    private void CheckAll(string sceneName, GatheringSink log)
    {
        Require(log, $"the scene '{sceneName}'", () => database.LoadScene(sceneName) != null, $"Assets/Scenes/{sceneName}.scene");
        foreach (var name in requiredSettings)
        {
            Require(log, $"the settings asset '{name}'", () => database.Resources.Load(name) != null, $"Assets/Resources/{name}.asset");
        }

        foreach (var name in optionalSettings)
        {
            Allow(log, $"the settings asset '{name}'", () => database.Resources.Load(name) != null, $"Assets/Resources/{name}.asset");
        }

        if (database.Resources.Load("ContentStorage") is not ContentStorage storage)
        {
            return;
        }

        CheckEntries<AlwaysExistingManagerType>(storage, log, required: true, mustHave: [.. Enum.GetValues<AlwaysExistingManagerType>().Where(type => type != AlwaysExistingManagerType.None)]);
        CheckEntries<SimpleManagerType>(storage, log, required: true, mustHave: [SimpleManagerType.Levels, SimpleManagerType.Screen]);
        CheckEntries<GuiScreenType>(storage, log, required: true, mustHave: [GuiScreenType.Start, GuiScreenType.Game, GuiScreenType.Result]);
        CheckEntries<LevelType>(storage, log, required: true, mustHave: [LevelType.Level1, LevelType.Level2, LevelType.Level3]);
        CheckEntries<RoomType>(storage, log, required: true, mustHave: [RoomType.Room1]);
        CheckEntries<RoomFurnitureType>(storage, log, required: true, mustHave: []);
        CheckEntries<CommonTemplateType>(storage, log, required: true, mustHave: [CommonTemplateType.Person, CommonTemplateType.ProgressStar, CommonTemplateType.CompleteMarker]);
        CheckEntries<MaleBodyType>(storage, log, required: true, mustHave: []);
        if (storage.MaleBodiesCount == 0)
        {
            faults.Add("the male bodies storage holds no body");
        }

        CheckEntries<FemaleBodyType>(storage, log, required: false, mustHave: []);
        CheckEntries<MaleHeadType>(storage, log, required: false, mustHave: []);
        CheckEntries<FemaleHeadType>(storage, log, required: false, mustHave: []);
        CheckEntries<PaletteType>(storage, log, required: false, mustHave: []);
        CheckEntries<GuiPopupType>(storage, log, required: false, mustHave: []);
    }

    private void CheckEntries<T>(ContentStorage storage, GatheringSink log, bool required, T[] mustHave)
        where T : struct, Enum
    {
        foreach (var key in Enum.GetValues<T>())
        {
            var what = $"the {typeof(T).Name} entry {key}";
            var wrapper = storage.LinkWrapperByType(key);
            if (wrapper == null)
            {
                if (Array.IndexOf(mustHave, key) >= 0)
                {
                    faults.Add($"the content storage has no entry for {what}");
                }

                continue;
            }

            var path = wrapper.Link?.FullPath;
            Check(required ? faults : notes, log, what, () => storage.LoadOriginalObjectFromLinkWrapper(wrapper) != null, path);
        }
    }

    private void Require(GatheringSink log, string what, Func<bool> load, string projectPath) => Check(faults, log, what, load, projectPath);

    private void Allow(GatheringSink log, string what, Func<bool> load, string projectPath) => Check(notes, log, what, load, projectPath);

    private void Check(List<string> results, GatheringSink log, string what, Func<bool> load, string? projectPath)
    {
        if (string.IsNullOrEmpty(projectPath))
        {
            results.Add($"{what} links to no file");
            return;
        }

        log.Clear();
        var loaded = load();
        if (log.FirstError is { } error)
        {
            // The load named the file and the place in it; a fault in a file it refers to names that file.
            results.Add(error);
        }
        else if (!loaded)
        {
            results.Add(database.FileOf(projectPath) is { } file
                ? $"{database.DisplayPathOf(file)} ({what}) {(File.Exists(file) ? "could not be loaded" : "is missing")}"
                : $"{what}: '{projectPath}' is not a path inside the content folder");
        }
    }

    private sealed class GatheringSink : ILogSink
    {
        public string? FirstError { get; private set; }

        public void Clear() => FirstError = null;

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                FirstError ??= message;
            }
        }
    }
}
