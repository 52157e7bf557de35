using Newtonsoft.Json.Linq;
using Platform.Scene;

namespace Platform.Content.Serialization;

/// <summary>
/// What reading one document needs besides the JSON: the file to name in errors, where faults go,
/// and how references to assets and to objects of the same document resolve.
/// </summary>
internal abstract class ReadContext
{
    protected ReadContext(string file) => File = file;

    /// <summary>The file as errors name it.</summary>
    public string File { get; }

    public int ErrorCount { get; private set; }

    /// <summary>Records a fault; reading goes on with whatever the fault concerns left out.</summary>
    public void Report(ContentException fault)
    {
        ErrorCount++;
        OnReport(fault.InFile(File));
    }

    public void Report(JToken? token, string reason) => Report(new ContentException(token, reason));

    /// <summary>The asset at a project path; throws a fault at the token when there is none.</summary>
    public abstract EngineObject ResolveAsset(string projectPath, JToken token);

    /// <summary>An object or component of this document by id; throws a fault when there is none.</summary>
    public abstract EngineObject ResolveId(string id, JToken token);

    /// <summary>An object of this document by path of names; throws a fault when there is none.</summary>
    public abstract EngineObject ResolvePath(string path, JToken token);

    protected abstract void OnReport(ContentException fault);
}
