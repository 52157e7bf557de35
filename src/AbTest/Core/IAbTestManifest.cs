namespace AbTest.Core;

public interface IAbTestManifest
{
    /// <summary>Writes the manifest's values into the registered test-data objects.</summary>
    void PopulateTestsData(IReadOnlyDictionary<string, IAbTestData> testsData);
}
