using Newtonsoft.Json.Linq;
using Platform.Content;
using Platform.Scene;
using Xunit;

namespace Vizora.TestSupport.Content;

/// <summary>
/// A content root named "content" in a temporary folder of the test's own, with a sibling folder
/// that nothing reading content may reach; both are deleted on dispose. A test fills the root with
/// files, copies from the output folder, and may open a content database over it that records its faults.
/// </summary>
public sealed class TemporaryContent : IDisposable
{
    private readonly string top = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vizora-content-" + Guid.NewGuid().ToString("N"));

    public TemporaryContent(params (string Path, string Text)[] files)
    {
        Root = System.IO.Path.Combine(top, "content");
        Outside = System.IO.Path.Combine(top, "outside");
        Directory.CreateDirectory(Root);
        Directory.CreateDirectory(Outside);
        foreach (var (path, text) in files)
        {
            Write(path, text);
        }
    }

    public string Root { get; }

    /// <summary>A folder beside the content that nothing reading content may reach.</summary>
    public string Outside { get; }

    public string StreamingAssets => System.IO.Path.Combine(Root, "StreamingAssets");

    /// <summary>The database opened over the root by <see cref="Open"/> or <see cref="Install"/>.</summary>
    public ContentDatabase Database { get; private set; } = null!;

    public List<ContentException> Faults { get; } = [];

    public IEnumerable<string> Messages => Faults.Select(f => f.Message);

    public string Path(string relative) => System.IO.Path.Combine(Root, relative);

    public TemporaryContent Write(string relative, string text)
    {
        var full = Path(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>Writes a document below the root; single quotes stand for double quotes to keep the JSON readable.</summary>
    public TemporaryContent WriteJson(string relative, string json) => Write(relative, json.Replace('\'', '"'));

    /// <summary>Writes a text asset into the "Resources" folder.</summary>
    public TemporaryContent AddResource(string fileName, string text) => Write(System.IO.Path.Combine("Resources", fileName), text);

    public void MakeFolder(string relative) => Directory.CreateDirectory(Path(relative));

    /// <summary>Copies a folder of the test's output (its whole tree) in, keeping relative paths, below <paramref name="into"/> when given.</summary>
    public TemporaryContent CopyFromOutput(string folder, string into = "")
    {
        var source = System.IO.Path.Combine(AppContext.BaseDirectory, folder);
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            Copy(file, System.IO.Path.Combine(into, System.IO.Path.GetRelativePath(source, file)));
        }
        return this;
    }

    /// <summary>Copies the game's whole content tree in.</summary>
    public TemporaryContent CopyGameContent() => CopyFromOutput("content");

    /// <summary>Copies one file of the game's own content tree in, under the same relative path.</summary>
    public TemporaryContent CopyFromGame(string relative) =>
        Copy(System.IO.Path.Combine(AppContext.BaseDirectory, "content", relative), relative);

    /// <summary>Changes the template map of a storage asset, given by its path below the root.</summary>
    public void EditStorage(string storagePath, Action<JObject> edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        var file = Path(storagePath);
        var storage = JObject.Parse(File.ReadAllText(file));
        var fields = (JObject)storage["fields"]!;
        var templates = fields["templates"] as JObject ?? new JObject();
        edit(templates);
        fields["templates"] = templates;
        File.WriteAllText(file, storage.ToString());
    }

    /// <summary>A storage entry linking a template by its project path.</summary>
    public static JObject StorageEntry(string projectPath) => new()
    {
        ["link"] = new JObject { ["fullPath"] = projectPath },
        ["shouldUsePool"] = false,
    };

    /// <summary>Opens a database over the root, not made current.</summary>
    public TemporaryContent Open() => Use(new ContentDatabase(Root));

    /// <summary>Makes this root the current content, again after a new host has cleared it.</summary>
    public TemporaryContent Install() => Use(ContentDatabase.Install(Root));

    /// <summary>The template at a path below Resources, without extension; fails the test when it did not load cleanly.</summary>
    public GameObject Template(string resourcePath)
    {
        var template = Resources.Load(resourcePath) as GameObject;
        Assert.Empty(Faults);
        Assert.NotNull(template);
        return template;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(top, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private TemporaryContent Copy(string source, string relative)
    {
        var target = Path(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
        File.Copy(source, target, overwrite: true);
        return this;
    }

    private TemporaryContent Use(ContentDatabase database)
    {
        Database = database;
        database.ErrorReported += Faults.Add;
        return this;
    }
}
