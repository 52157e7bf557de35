/*
 * Builds a throwaway content tree for a test under the system temp folder. The constructor makes a
 * uniquely named top folder with two children, content and outside, and passes the given files to
 * Write, which resolves them against Root. Dispose deletes the top folder, and so both children.
 */
namespace Modules.General.Tests.Support;

/// <summary>A content folder written for one test, with a sibling folder outside it, deleted on dispose.</summary>
internal sealed class TempContent : IDisposable
{
    private readonly string top;

    public TempContent(params (string Path, string Text)[] files)
    {
        top = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vizora-content-" + Guid.NewGuid().ToString("N"));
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

    public string Path(string relative) => System.IO.Path.Combine(Root, relative);

    public void Write(string relative, string text)
    {
        var full = Path(relative);
        // Makes missing parents first, so "a/b.json" needs no earlier MakeFolder call; an existing
        // folder is left as it is.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void MakeFolder(string relative) => Directory.CreateDirectory(Path(relative));

    public void Dispose()
    {
        // An IOException leaves the folder behind instead of failing the test; other exceptions
        // still surface.
        try
        {
            Directory.Delete(top, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
