using Newtonsoft.Json.Linq;

namespace AbTest.Core;

/// <summary>What the service keeps between runs.</summary>
public interface IAbTestServiceData
{
    /// <summary>The format version of the stored manifest.</summary>
    string? ManifestVersion { get; set; }

    /// <summary>The stored manifest, in the shape its client writes.</summary>
    JObject? ManifestData { get; set; }

    /// <summary>True once <see cref="SetModified"/> was called: the data is to be saved.</summary>
    bool IsModified { get; }

    void SetModified();
}
