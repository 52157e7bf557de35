namespace AbTest.ApiClient.V1;

/// <summary>The "ab_test" of a manifest document: tests by name, each an object of segments by name.</summary>
public sealed class AbTestManifestModel : SegmentManifestModel<AbTestManifest>
{
}
