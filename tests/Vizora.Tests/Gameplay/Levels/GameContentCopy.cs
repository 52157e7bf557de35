using Newtonsoft.Json.Linq;

namespace Vizora.Tests.Gameplay.Levels;

/// <summary>The game's content tree copied into a temporary folder, for tests that add to it or change a storage.</summary>
internal sealed class GameContentCopy : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("vizora-levels-");

    public GameContentCopy()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root.FullName, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string RootFolder => root.FullName;

    public void Write(string path, string text)
    {
        var file = Path.Combine(root.FullName, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>Changes the template map of a storage asset, given by its path below the content root.</summary>
    public void EditStorage(string storagePath, Action<JObject> edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        var file = Path.Combine(root.FullName, storagePath);
        var storage = JObject.Parse(File.ReadAllText(file));
        var fields = (JObject)storage["fields"]!;
        var templates = fields["templates"] as JObject ?? new JObject();
        edit(templates);
        fields["templates"] = templates;
        File.WriteAllText(file, storage.ToString());
    }

    /// <summary>A storage entry linking a template by its project path.</summary>
    public static JObject Entry(string projectPath) => new()
    {
        ["link"] = new JObject { ["fullPath"] = projectPath },
        ["shouldUsePool"] = false,
    };

    public void Dispose() => root.Delete(recursive: true);
}
