using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Content.Notation;
using Platform.Scene;
using Platform.Storage;

namespace Platform.Content;

/// <summary>The file an importer works on and the database it loads into.</summary>
public sealed class AssetImportContext
{
    private static readonly JsonLoadSettings loadSettings = new()
    {
        CommentHandling = CommentHandling.Ignore,
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
        LineInfoHandling = LineInfoHandling.Load,
    };

    internal AssetImportContext(ContentDatabase database, string projectPath, string filePath)
    {
        Database = database;
        ProjectPath = projectPath;
        FilePath = filePath;
        DisplayPath = database.DisplayPath(filePath);
    }

    public ContentDatabase Database { get; }

    /// <summary>The project path, <c>Assets/...</c>.</summary>
    public string ProjectPath { get; }

    public string FilePath { get; }

    /// <summary>The file as errors name it: the content folder's name and the path inside it.</summary>
    public string DisplayPath { get; }

    /// <summary>The file name without folders and extension; the default name of the asset.</summary>
    public string AssetName => Path.GetFileNameWithoutExtension(FilePath);

    internal EngineObject? Published { get; private set; }

    /// <summary>The file's bytes; a file that is not a regular one, or is larger than <see cref="ContentDatabase.MaxFileBytes"/>, is refused with <see cref="FileRefusedException"/>.</summary>
    public byte[] ReadAllBytes() => BoundedFile.ReadAllBytes(FilePath, ContentDatabase.MaxFileBytes);

    public string ReadAllText() => BoundedFile.ReadAllText(FilePath, ContentDatabase.MaxFileBytes);

    /// <summary>Parses the file as JSON (comments allowed); a syntax error is reported and gives null.</summary>
    public JToken? ReadJson()
    {
        try
        {
            var document = JToken.Parse(ReadAllText(), loadSettings);
            NotationRecorder.Current?.Document(FilePath, document);
            return document;
        }
        catch (JsonReaderException exception)
        {
            var path = string.IsNullOrEmpty(exception.Path) ? "$" : (exception.Path[0] == '[' ? "$" : "$.") + exception.Path;
            ReportError(new ContentException(DisplayPath, path, $"invalid JSON at line {exception.LineNumber}, position {exception.LinePosition}: {FirstSentence(exception.Message)}") { Line = exception.LineNumber });
            return null;
        }
    }

    /// <summary>
    /// Makes the asset under construction visible to loads it triggers, so documents that refer back
    /// to it get this instance instead of loading it again.
    /// </summary>
    public void Publish(EngineObject asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Published = asset;
        Database.Publish(ProjectPath, asset);
    }

    public void ReportError(string reason) => ReportError(new ContentException(DisplayPath, "$", reason));

    public void ReportError(JToken token, string reason) => ReportError(new ContentException(token, reason));

    public void ReportError(ContentException fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        Database.Report(fault.InFile(DisplayPath));
    }

    private static string FirstSentence(string message)
    {
        // Newtonsoft appends "Path '...', line n, position m." which the report already says.
        var cut = message.IndexOf(" Path '", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(", line ", StringComparison.Ordinal);
        }

        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
