using AbTest.Core;
using Vizora.TestSupport.AbTesting;

namespace AbTest.Tests.Core;

public sealed class TestDataLookupTests : IDisposable
{
    private readonly AbTestHarness harness = new();
    private readonly GameTestData first = new();
    private readonly GameTestData second = new();
    private readonly OtherTestData other = new();

    public TestDataLookupTests()
    {
        var settings = new FixedSettings(new Dictionary<string, IAbTestData>
        {
            ["other"] = other,
            ["first"] = first,
            ["second"] = second,
        });
        harness.InitializeService(settings);
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void LookUpsByKeyAndByType()
    {
        var service = AbTestService.Instance;

        Assert.Same(first, service.GetTestData("first"));
        Assert.Throws<KeyNotFoundException>(() => service.GetTestData("absent"));
        Assert.True(service.TryGetTestData("second", out var found));
        Assert.Same(second, found);
        Assert.False(service.TryGetTestData("absent", out _));

        Assert.Same(first, service.GetTestData<GameTestData>());
        Assert.Same(other, service.GetTestData<OtherTestData>("other"));
        Assert.Null(service.GetTestData<GameTestData>("absent"));
        Assert.Throws<InvalidCastException>(() => service.GetTestData<GameTestData>("other"));
        Assert.False(service.TryGetTestData<GameTestData>("other", out var mistyped));
        Assert.Null(mistyped);
        Assert.True(service.TryGetTestData<GameTestData>("second", out var typed));
        Assert.Same(second, typed);
    }

    [Fact]
    public void AbsentTypeNamesItsFullName()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => AbTestService.Instance.GetTestData<UnregisteredTestData>());

        Assert.Equal($"Test data of type '{typeof(UnregisteredTestData).FullName}' does not exist in the collection.", error.Message);
    }

    [Fact]
    public void DumpWritesTheRegisteredObjectsAsJson()
    {
        using var writer = new StringWriter();

        AbTestService.Instance.DumpTestsData(writer);

        Assert.StartsWith("{\"other\":{\"flag\":false},\"first\":{\"starPercentages\":[0.3,0.5,0.75]", writer.ToString(), StringComparison.Ordinal);
    }

    public sealed class OtherTestData : IAbTestData
    {
#pragma warning disable CA1051
        public bool flag;
#pragma warning restore CA1051
    }

    public sealed class UnregisteredTestData : IAbTestData
    {
    }

    /// <summary>Settings whose client answers with no manifest at once: these tests are about the look-ups.</summary>
    private sealed class FixedSettings(IReadOnlyDictionary<string, IAbTestData> testsData) : IAbTestServiceSettings, IApiClient, IAbTestManifest
    {
        public int ManifestRequestingTimeout => 3;

        public IReadOnlyDictionary<string, IAbTestData> TestsData => testsData;

        public IAnalyticsService? AnalyticsService => null;

        public IApiClient CreateApiClient() => this;

        public Task<IAbTestManifest> RequestAbTestManifestAsync(IAbTestServiceData serviceData, CancellationToken cancellationToken) =>
            Task.FromResult<IAbTestManifest>(this);

        public void PopulateTestsData(IReadOnlyDictionary<string, IAbTestData> testsData)
        {
        }
    }
}
