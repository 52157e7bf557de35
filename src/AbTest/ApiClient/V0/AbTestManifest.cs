using AbTest.Core;

namespace AbTest.ApiClient.V0;

/// <summary>A test and segment of the storage's manifest; the values fill the object registered under the test's name.</summary>
public sealed class AbTestManifest : SegmentManifest
{
    public const string DefaultTestName = "default";
    public const string DefaultSegmentName = "default";

    public static AbTestManifest CreateDefault() => new() { TestName = DefaultTestName, SegmentName = DefaultSegmentName };

    public override void PopulateTestsData(IReadOnlyDictionary<string, IAbTestData> testsData) => PopulateTestData(testsData, TestName);
}
