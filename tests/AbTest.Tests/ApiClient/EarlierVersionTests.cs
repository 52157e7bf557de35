using AbTest.Core;
using Newtonsoft.Json.Linq;
using Platform.Core;
using V0 = global::AbTest.ApiClient.V0;
using V1 = global::AbTest.ApiClient.V1;
using Vizora.TestSupport.Http;
using Vizora.TestSupport.AbTesting;

namespace AbTest.Tests.ApiClient;

/// <summary>Where versions 1 and 0 differ from version 2.</summary>
public sealed class EarlierVersionTests : IDisposable
{
    private const string Tests = """
        {"ab_test":{"data":{"colors":{"red":{"greeting":"red"},"blue":{"greeting":"blue"}}}}}
        """;

    private readonly AbTestHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void V1DownloadsWithoutEntityTagAndJoinsTheSegment()
    {
        harness.Server.StandingReply = Reply.Manifest(Tests, "tag-1");

        harness.InitializeService(V1Settings());

        var request = Assert.Single(harness.Server.Requests);
        Assert.Equal("/ab-tests/vizora.json", request.PathAndQuery);
        Assert.Null(request.IfNoneMatch);
        var (name, parameters) = Assert.Single(harness.Analytics.Events);
        Assert.Equal("ab_test_join", name);
        var segment = parameters[1].Value;
        Assert.Equal(["af_param_test", "af_param_group", "af_param_hc"], parameters.Select(p => p.Key));
        Assert.Equal(["colors", segment, "0"], parameters.Select(p => p.Value));
        Assert.Equal(segment, harness.TestData.greeting);

        var stored = JObject.Parse(File.ReadAllText(harness.ServiceDataPath));
        Assert.Equal(JTokenType.Null, stored["ManifestVersion"]!.Type);
        Assert.Equal(["TestName", "SegmentName", "Data"], Documents.Keys(stored["ManifestData"]!));
    }

    [Fact]
    public void V1UsesAStoredManifestWithoutAskingTheNetwork()
    {
        var storedText = """{"ManifestVersion":null,"ManifestData":{"TestName":"colors","SegmentName":"red","Data":{"greeting":"stored"}}}""";
        File.WriteAllText(harness.ServiceDataPath, storedText);

        harness.InitializeService(V1Settings());

        Assert.Empty(harness.Server.Requests);
        Assert.Empty(harness.Analytics.Events);
        Assert.Equal(storedText, File.ReadAllText(harness.ServiceDataPath));
        Assert.Equal("stored", harness.TestData.greeting);
    }

    [Fact]
    public void V1UnreadableStoredManifestGivesTheDefaultWithoutDownloading()
    {
        File.WriteAllText(harness.ServiceDataPath, """{"ManifestData":{"Data":"not an object"}}""");

        harness.InitializeService(V1Settings());

        Assert.Empty(harness.Server.Requests);
        Assert.Contains("Failed to parse AB Test manifest. Return default manifest.", harness.Logs.At(LogLevel.Error));
        Assert.True(AbTestService.Instance.IsReady);
    }

    [Theory]
    [InlineData(Tests, true)]
    [InlineData("""{"ab_test":{"data":{"colors":{}}}}""", false)]
    [InlineData("""{"ab_test":{"data":{"colors":5}}}""", false)]
    [InlineData("""{"config":{}}""", false)]
    public void V1WithoutAUsableTestStoresTheDefaultAsNotDownloaded(string document, bool usable)
    {
        harness.Server.StandingReply = Reply.Manifest(document);

        harness.InitializeService(V1Settings());

        var parameters = Assert.Single(harness.Analytics.Events).Parameters;
        if (usable)
        {
            Assert.Equal("0", parameters[2].Value);
        }
        else
        {
            Assert.Equal(["hardcoded", "hardcoded", "1"], parameters.Select(p => p.Value));
        }
        Assert.True(File.Exists(harness.ServiceDataPath));
    }

    [Fact]
    public void V1OfflineDefaultsAndTheTimeoutIsAWarning()
    {
        harness.Server.StandingReply = Reply.Stall();

        harness.InitializeService(V1Settings());

        Assert.Equal(["Failed to request AB Test manifest due to timeout. Return default manifest."], harness.Logs.At(LogLevel.Warning));
        Assert.Equal(["hardcoded", "hardcoded", "1"], Assert.Single(harness.Analytics.Events).Parameters.Select(p => p.Value));
    }

    [Fact]
    public void V0FillsTheObjectRegisteredUnderTheTestName()
    {
        harness.Server.StandingReply = Reply.Manifest(Tests);
        var colors = new GameTestData();
        var settings = new V0.AbTestServiceSettings
        {
            Endpoint = harness.Server.BaseUrl + "/ab-tests",
            ProjectName = "vizora",
            AnalyticsService = harness.Analytics,
            TimeProvider = harness.Clock,
        };
        settings.TestsData["colors"] = colors;
        settings.TestsData["main"] = harness.TestData;

        harness.InitializeService(settings);

        Assert.Contains(colors.greeting, new[] { "red", "blue" });
        Assert.Equal("hello", harness.TestData.greeting);
        Assert.Same(colors, AbTestService.Instance.GetTestData("colors"));
    }

    [Fact]
    public void V0DefaultsAreNamedDefault()
    {
        var settings = new V0.AbTestServiceSettings { Endpoint = LoopbackServer.RefusingUrl("/v2"), AnalyticsService = harness.Analytics, TimeProvider = harness.Clock };

        harness.InitializeService(settings);

        Assert.Equal(["default", "default", "1"], Assert.Single(harness.Analytics.Events).Parameters.Select(p => p.Value));
    }

    private V1.AbTestServiceSettings V1Settings() => new()
    {
        Endpoint = harness.Server.BaseUrl + "/ab-tests",
        ProjectName = "vizora",
        TestData = harness.TestData,
        AnalyticsService = harness.Analytics,
        TimeProvider = harness.Clock,
    };
}
