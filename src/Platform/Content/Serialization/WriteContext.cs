using Newtonsoft.Json.Linq;
using Platform.Scene;

namespace Platform.Content.Serialization;

/// <summary>How a document being written refers to engine objects, and where its faults go.</summary>
internal abstract class WriteContext
{
    /// <summary>The reference form of an object: an asset path, or an id inside the document.</summary>
    public abstract JToken WriteReference(EngineObject target);

    public abstract void Report(string reason);
}
