using AbTest.Core;

namespace AbTest.ApiClient.V1;

/// <summary>A test and segment of the storage's manifest; the values fill the one object, registered under "main".</summary>
public sealed class AbTestManifest : SegmentManifest
{
    public const string MainTestDataKey = "main";
    public const string DefaultTestName = "hardcoded";
    public const string DefaultSegmentName = "hardcoded";

    public static AbTestManifest CreateDefault() => new() { TestName = DefaultTestName, SegmentName = DefaultSegmentName };

    public override void PopulateTestsData(IReadOnlyDictionary<string, IAbTestData> testsData) => PopulateTestData(testsData, MainTestDataKey);
}
