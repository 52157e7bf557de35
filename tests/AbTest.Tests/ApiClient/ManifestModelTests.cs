using AbTest.ApiClient.V2;
using Newtonsoft.Json.Linq;

namespace AbTest.Tests.ApiClient;

public sealed class ManifestModelTests
{
    [Fact]
    public void EveryGroupIsPickedAboutEquallyOften()
    {
        var model = new AbTestDataModel { Percent = 100, Data = JObject.Parse("""{"A":{},"B":{},"C":{}}""") };
        var random = new Random(7);
        var counts = new Dictionary<string, int>();

        for (var i = 0; i < 3000; i++)
        {
            var (name, _) = model.GetRandomTestData(random);
            counts[name!] = counts.GetValueOrDefault(name!) + 1;
        }

        Assert.Equal(["A", "B", "C"], counts.Keys.Order());
        Assert.All(counts.Values, count => Assert.InRange(count, 850, 1150));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(30, 300)]
    [InlineData(100, 1000)]
    [InlineData(250, 1000)]
    public void PercentIsTheShareOfUsersWhoJoin(int percent, int expected)
    {
        var model = new AbTestDataModel { Percent = percent, Data = JObject.Parse("""{"A":{}}""") };
        var random = new Random(11);

        var joined = Enumerable.Range(0, 1000).Count(_ => model.GetRandomTestData(random).Name is not null);

        Assert.InRange(joined, expected - 50, expected + 50);
    }

    [Fact]
    public void NoGroupsMeansNoPick()
    {
        Assert.Equal((null, null), new AbTestDataModel { Percent = 100 }.GetRandomTestData());
        Assert.Equal((null, null), new AbTestDataModel { Percent = 100, Data = [] }.GetRandomTestData());
    }

    [Fact]
    public void TheDefaultManifestIsHardcodedAndStoresItsKeysInOrder()
    {
        var manifest = AbTestManifest.CreateDefault();

        Assert.Equal("hardcoded", manifest.RemoteConfigAlias);
        Assert.Equal(
            """{"ETag":null,"RemoteConfigVersion":null,"RemoteConfigData":null,"AbTestGroupName":"hardcoded","AbTestData":null}""",
            JObject.FromObject(manifest, AbTest.Core.AbTestServiceUtils.CreateDefaultJsonSerializer()).ToString(Newtonsoft.Json.Formatting.None));
    }
}
