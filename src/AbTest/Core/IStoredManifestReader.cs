namespace AbTest.Core;

/// <summary>
/// An API client that can read back the manifest it stored, so the service can keep that one in
/// force when a newer manifest is refused.
/// </summary>
public interface IStoredManifestReader
{
    /// <summary>The stored manifest; null when none of the client's format is stored or it cannot be read.</summary>
    IAbTestManifest? ReadStoredManifest(IAbTestServiceData serviceData);
}
