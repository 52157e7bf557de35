using Platform.Content.Documents;
using Platform.Core;
using Platform.Scene;

namespace Platform.Content.Notation;

/// <summary>
/// What the loader makes of a document's tokens where content has more than one way to write the same
/// thing (type names, project paths, colours), for tools that rewrite content from one form into the other.
/// </summary>
public static class ContentNotation
{
    /// <summary>
    /// Loads one document of a content folder into a database of its own, under a host scope of its
    /// own, and lists its sites, with the faults met.
    /// </summary>
    public static NotationReading Read(string contentRoot, string projectPath)
    {
        using var scope = new HostScope();
        NotationReading? reading = null;
        scope.Run(() => reading = ReadInScope(contentRoot, projectPath));
        return reading!;
    }

    /// <summary>
    /// The objects a document loads to: a template's root, a settings asset, or a scene's root objects
    /// built as templates (nothing awakes). Empty when the document does not load.
    /// </summary>
    public static IReadOnlyList<EngineObject> Load(ContentDatabase database, string projectPath)
    {
        ArgumentNullException.ThrowIfNull(database);
        return database.LoadAssetAtPath(projectPath) switch
        {
            SceneAsset scene => SceneBuilder.BuildTemplates(scene, database),
            { } asset => [asset],
            null => [],
        };
    }

    private static NotationReading ReadInScope(string contentRoot, string projectPath)
    {
        var database = ContentDatabase.Install(contentRoot);
        var file = database.FileOf(projectPath) ?? throw new ArgumentException($"'{projectPath}' is not a file of the content folder.", nameof(projectPath));
        var faults = new List<ContentException>();
        database.ErrorReported += faults.Add;
        var recorder = NotationRecorder.Begin(Path.GetFullPath(file));
        try
        {
            Load(database, projectPath);
        }
        finally
        {
            NotationRecorder.End();
        }

        return new NotationReading(recorder.Sites(), faults);
    }
}
