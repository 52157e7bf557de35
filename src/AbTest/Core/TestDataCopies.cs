using System.Runtime.CompilerServices;

namespace AbTest.Core;

/// <summary>Tries a manifest on fresh copies of the test-data objects, so a manifest that does not fit never touches the real ones.</summary>
internal static class TestDataCopies
{
    /// <summary>Fills a fresh object of each registered type from the manifest; gives what went wrong, or null when it applied cleanly.</summary>
    public static Exception? Apply(IAbTestManifest manifest, IReadOnlyDictionary<string, IAbTestData> testsData)
    {
        var copies = new Dictionary<string, IAbTestData>(testsData.Count);
        foreach (var (key, testData) in testsData)
        {
            if (testData is not null)
            {
                copies[key] = Fresh(testData.GetType());
            }
        }

        try
        {
            manifest.PopulateTestsData(copies);
            return null;
        }
        catch (Exception exception)
        {
            // Whatever filling throws is the answer: the manifest does not fit.
            return exception;
        }
    }

    private static IAbTestData Fresh(Type type)
    {
        try
        {
            return (IAbTestData)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception exception) when (exception is MemberAccessException or System.Reflection.TargetInvocationException)
        {
            // No usable parameterless constructor: the members' types are what the check needs, not their defaults.
            return (IAbTestData)RuntimeHelpers.GetUninitializedObject(type);
        }
    }
}
