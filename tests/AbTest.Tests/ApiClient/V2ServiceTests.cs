using AbTest.Core;
using Newtonsoft.Json.Linq;
using Platform.Core;
using Vizora.TestSupport.Http;
using Vizora.TestSupport.AbTesting;

namespace AbTest.Tests.ApiClient;

public sealed class V2ServiceTests : IDisposable
{
    private static readonly string[] storedKeys = ["ManifestVersion", "ManifestData"];
    private static readonly string[] manifestKeys = ["ETag", "RemoteConfigVersion", "RemoteConfigData", "AbTestGroupName", "AbTestData"];
    private static readonly string[] joinKeys = ["af_param_test", "af_param_group", "af_param_hc"];
    private AbTestHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void FirstRunOnlineJoinsAGroupAndStoresTheManifestWithItsTag()
    {
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneWithGroups, "tag-1");

        harness.InitializeService(harness.V2Settings());

        Assert.True(AbTestService.Instance.IsReady);
        var request = Assert.Single(harness.Server.Requests);
        Assert.Equal("/v2/android/vizora.json", request.PathAndQuery);
        Assert.Equal("\"\"", request.IfNoneMatch);

        var (name, parameters) = Assert.Single(harness.Analytics.Events);
        Assert.Equal("ab_test_join", name);
        Assert.Equal(joinKeys, parameters.Select(p => p.Key));
        var group = parameters[1].Value;
        Assert.Contains(group, new[] { "A", "B" });
        Assert.Equal(["", group, "0"], parameters.Select(p => p.Value));

        var stored = JObject.Parse(File.ReadAllText(harness.ServiceDataPath));
        Assert.Equal(storedKeys, Documents.Keys(stored));
        Assert.Equal("2.0", (string?)stored["ManifestVersion"]);
        var manifest = (JObject)stored["ManifestData"]!;
        Assert.Equal(manifestKeys, Documents.Keys(manifest));
        Assert.Equal("tag-1", (string?)manifest["ETag"]);
        Assert.Equal("1", (string?)manifest["RemoteConfigVersion"]);
        Assert.Equal(group, (string?)manifest["AbTestGroupName"]);
        Assert.Equal(group == "A" ? 10 : 20, (int)manifest["AbTestData"]!["coins"]!);

        // The group's values override the config's; the list is replaced, not appended to.
        Assert.Equal("config", harness.TestData.greeting);
        Assert.Equal(group == "A" ? 10 : 20, harness.TestData.coins);
        Assert.Equal(group == "A" ? [0.1f, 0.2f, 0.3f] : [0.4f, 0.5f, 0.6f], harness.TestData.starPercentages);
        Assert.Single(Directory.GetFileSystemEntries(harness.Host.DataFolder));
    }

    [Fact]
    public void AKeyNoTestDataMemberTakesIsNamedInOneWarningAndTheRestApplies()
    {
        const string typo = """
            {"config":{"version":"1","data":{"Greeting":"config","coinz":5,"coinz ":6}},
             "ab_test":{"percent":100,"data":{"A":{"coinz":10,"starPercentages":[0.1,0.2,0.3]}}}}
            """;
        harness.Server.StandingReply = Reply.Manifest(typo, "tag-1");

        harness.InitializeService(harness.V2Settings());

        var warnings = harness.Logs.At(LogLevel.Warning);
        Assert.Equal("config", harness.TestData.greeting);
        Assert.Equal([0.1f, 0.2f, 0.3f], harness.TestData.starPercentages);
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, warning => Assert.Contains("coinz", warning, StringComparison.Ordinal));
        Assert.Single(warnings, warning => warning.Contains("\"coinz \"", StringComparison.Ordinal));
    }

    [Fact]
    public void NobodyJoinsAtPercentZeroAndTheJoinCarriesTheConfigAlias()
    {
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneNobodyJoins, "tag-1");

        harness.InitializeService(harness.V2Settings());

        var (_, parameters) = Assert.Single(harness.Analytics.Events);
        Assert.Equal(["", "1_default", "0"], parameters.Select(p => p.Value));
        var manifest = (JObject)JObject.Parse(File.ReadAllText(harness.ServiceDataPath))["ManifestData"]!;
        Assert.Equal("hardcoded", (string?)manifest["AbTestGroupName"]);
        Assert.Equal(JTokenType.Null, manifest["AbTestData"]!.Type);
        Assert.Equal(5, harness.TestData.coins);
    }

    [Fact]
    public void FirstRunOfflineStoresTheDefaultAndNeverJoinsLater()
    {
        harness.InitializeService(harness.V2Settings(LoopbackServer.RefusingUrl("/v2")));

        var (_, parameters) = Assert.Single(harness.Analytics.Events);
        Assert.Equal(["", "hardcoded", "1"], parameters.Select(p => p.Value));
        Assert.StartsWith("Failed to request AB Test manifest due to a network error: Connection refused", Assert.Single(harness.Logs.At(LogLevel.Error)), StringComparison.Ordinal);
        var manifest = (JObject)JObject.Parse(File.ReadAllText(harness.ServiceDataPath))["ManifestData"]!;
        Assert.Equal("hardcoded", (string?)manifest["AbTestGroupName"]);
        Assert.Equal("hello", harness.TestData.greeting);

        var online = NextRun();
        online.Server.StandingReply = Reply.Manifest(Documents.ConfigOneWithGroups, "tag-1");
        online.InitializeService(online.V2Settings());

        var (name, change) = Assert.Single(online.Analytics.Events);
        Assert.Equal("config_change", name);
        Assert.Equal(new KeyValuePair<string, string>("version", "1_default"), Assert.Single(change));
        manifest = (JObject)JObject.Parse(File.ReadAllText(online.ServiceDataPath))["ManifestData"]!;
        Assert.Equal("hardcoded", (string?)manifest["AbTestGroupName"]);
        Assert.Equal("1", (string?)manifest["RemoteConfigVersion"]);
        Assert.Equal("config", online.TestData.greeting);
        Assert.Equal(5, online.TestData.coins);
    }

    [Fact]
    public void NotModifiedSendsNothingAndLeavesTheFileAlone()
    {
        // The extra key is ignored on reading and would vanish if the file were rewritten.
        var storedText = Documents.StoredGroupA(extra: ",\"Extra\":1");
        File.WriteAllText(harness.ServiceDataPath, storedText);
        var writtenAt = File.GetLastWriteTimeUtc(harness.ServiceDataPath);
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneWithGroups, "tag-1");

        harness.InitializeService(harness.V2Settings());

        Assert.Equal("\"tag-1\"", Assert.Single(harness.Server.Requests).IfNoneMatch);
        Assert.Empty(harness.Analytics.Events);
        Assert.Equal(storedText, File.ReadAllText(harness.ServiceDataPath));
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(harness.ServiceDataPath));
        Assert.Equal("stored", harness.TestData.greeting);
        Assert.Equal(10, harness.TestData.coins);
    }

    [Theory]
    [InlineData("2", "2_default")]
    [InlineData("1", null)]
    public void ADownloadedConfigReplacesTheStoredOneAndKeepsTheGroup(string version, string? changeEvent)
    {
        File.WriteAllText(harness.ServiceDataPath, Documents.StoredGroupA());
        harness.Server.StandingReply = Reply.Manifest(Documents.Config(version, "fresh"), "tag-2");

        harness.InitializeService(harness.V2Settings());

        if (changeEvent is null)
        {
            Assert.Empty(harness.Analytics.Events);
        }
        else
        {
            var (name, parameters) = Assert.Single(harness.Analytics.Events);
            Assert.Equal("config_change", name);
            Assert.Equal(new KeyValuePair<string, string>("version", changeEvent), Assert.Single(parameters));
        }
        var manifest = (JObject)JObject.Parse(File.ReadAllText(harness.ServiceDataPath))["ManifestData"]!;
        Assert.Equal("tag-2", (string?)manifest["ETag"]);
        Assert.Equal(version, (string?)manifest["RemoteConfigVersion"]);
        Assert.Equal("fresh", (string?)manifest["RemoteConfigData"]!["greeting"]);
        Assert.Equal("A", (string?)manifest["AbTestGroupName"]);
        Assert.Equal(10, (int)manifest["AbTestData"]!["coins"]!);
        Assert.Equal("fresh", harness.TestData.greeting);
        Assert.Equal(10, harness.TestData.coins);
    }

    [Theory]
    [InlineData("\"1.0\"")]
    [InlineData("null")]
    public void AStoredManifestOfAnotherFormatIsDroppedAndTheRunIsAFirstRun(string manifestVersion)
    {
        File.WriteAllText(harness.ServiceDataPath, Documents.StoredGroupA(manifestVersion));
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneNobodyJoins, "tag-9");

        harness.InitializeService(harness.V2Settings());

        Assert.Equal("\"\"", Assert.Single(harness.Server.Requests).IfNoneMatch);
        Assert.Equal("ab_test_join", Assert.Single(harness.Analytics.Events).Name);
        var stored = JObject.Parse(File.ReadAllText(harness.ServiceDataPath));
        Assert.Equal("2.0", (string?)stored["ManifestVersion"]);
        Assert.Equal("tag-9", (string?)stored["ManifestData"]!["ETag"]);
        Assert.Equal("hardcoded", (string?)stored["ManifestData"]!["AbTestGroupName"]);
    }

    [Fact]
    public void AGroupValueThatIsNotAnObjectKeepsTheNameWithoutValues()
    {
        harness.Server.StandingReply = Reply.Manifest("""{"config":{"version":"7","data":{"coins":1}},"ab_test":{"percent":100,"data":{"A":5}}}""");

        harness.InitializeService(harness.V2Settings());

        var (_, parameters) = Assert.Single(harness.Analytics.Events);
        Assert.Equal(["", "7_default", "0"], parameters.Select(p => p.Value));
        var manifest = (JObject)JObject.Parse(File.ReadAllText(harness.ServiceDataPath))["ManifestData"]!;
        Assert.Equal("A", (string?)manifest["AbTestGroupName"]);
        Assert.Equal(JTokenType.Null, manifest["AbTestData"]!.Type);
        Assert.Equal(JTokenType.Null, manifest["ETag"]!.Type);
    }

    [Fact]
    public void ADocumentWithoutConfigJoinsUnderTheHardcodedAlias()
    {
        harness.Server.StandingReply = Reply.Manifest("""{"ab_test":{"percent":0,"data":{"A":{}}}}""");

        harness.InitializeService(harness.V2Settings());

        Assert.Equal(["", "hardcoded", "0"], Assert.Single(harness.Analytics.Events).Parameters.Select(p => p.Value));
    }

    public static TheoryData<string> BadBodies => new()
    {
        "",
        "not json",
        "{\"config\":",
        "[1,2]",
        "\"text\"",
        "{\"config\":\"x\"}",
        "{\"config\":{\"version\":\"1\",\"data\":[1]}}",
        "{\"ab_test\":{\"percent\":\"many\"}}",
        "{\"ab_test\":{\"percent\":100,\"data\":[\"A\"]}}",
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public void ABadBodyIsLoggedAndTheDefaultManifestUsed(string body)
    {
        harness.Server.StandingReply = Reply.Manifest(body, "tag-1");

        harness.InitializeService(harness.V2Settings());

        Assert.True(AbTestService.Instance.IsReady);
        var errors = harness.Logs.At(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.Equal("Failed to parse AB Test manifest. Return default manifest.", errors[1]);
        Assert.DoesNotContain('\n', errors[0]);
        Assert.Equal(["", "hardcoded", "1"], Assert.Single(harness.Analytics.Events).Parameters.Select(p => p.Value));
        Assert.Equal(JTokenType.Null, JObject.Parse(File.ReadAllText(harness.ServiceDataPath))["ManifestData"]!["ETag"]!.Type);
    }

    [Fact]
    public void AConnectionDroppedMidBodyIsANetworkError()
    {
        harness.Server.StandingReply = Reply.DropMidBody();

        harness.InitializeService(harness.V2Settings());

        Assert.Single(harness.Server.Requests);
        Assert.StartsWith("Failed to request AB Test manifest due to a network error: ", Assert.Single(harness.Logs.At(LogLevel.Error)), StringComparison.Ordinal);
        Assert.Equal("1", Assert.Single(harness.Analytics.Events).Parameters[2].Value);
    }

    [Fact]
    public void ServerErrorsAreRetriedOnceASecondLaterThenTheStoredManifestStands()
    {
        var storedText = Documents.StoredGroupA();
        File.WriteAllText(harness.ServiceDataPath, storedText);
        harness.Server.StandingReply = Reply.Status(500);

        harness.InitializeService(harness.V2Settings());

        var requests = harness.Server.Requests;
        Assert.Equal(2, requests.Count);
        Assert.InRange((requests[1].At - requests[0].At).TotalMilliseconds, 1000, 1000 + AbTestHarness.Step.TotalMilliseconds);
        Assert.Equal(["[BaseRepeater] Retry to perform operation in 1000 milliseconds."], harness.Logs.At(LogLevel.Info));
        Assert.Empty(harness.Logs.At(LogLevel.Error));
        Assert.Empty(harness.Analytics.Events);
        Assert.Equal(storedText, File.ReadAllText(harness.ServiceDataPath));
        Assert.Equal("stored", harness.TestData.greeting);
    }

    [Fact]
    public void AServerErrorFollowedByTheManifestJoins()
    {
        harness.Server.Enqueue(Reply.Status(500));
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneWithGroups, "tag-1");

        harness.InitializeService(harness.V2Settings());

        Assert.Equal(2, harness.Server.Requests.Count);
        Assert.Equal("0", Assert.Single(harness.Analytics.Events).Parameters[2].Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTimeoutBoundsTheWholeExchangeRetriesIncluded(bool failFirst)
    {
        if (failFirst)
        {
            harness.Server.Enqueue(Reply.Status(500));
        }
        harness.Server.StandingReply = Reply.Stall();

        var took = harness.InitializeService(harness.V2Settings());

        Assert.InRange(took.TotalMilliseconds, 3000, 3000 + 3 * AbTestHarness.Step.TotalMilliseconds);
        Assert.Equal(failFirst ? 2 : 1, harness.Server.Requests.Count);
        Assert.Equal(["Failed to request AB Test manifest due to timeout. Return default manifest."], harness.Logs.At(LogLevel.Warning));
        Assert.Equal(["", "hardcoded", "1"], Assert.Single(harness.Analytics.Events).Parameters.Select(p => p.Value));
        Assert.True(AbTestHarness.AllRequestsEnded(), "The stalled request was not aborted.");
    }

    [Fact]
    public void ATimeoutOfZeroDoesNotBoundTheRequest()
    {
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneWithGroups, "tag-1").After(TimeSpan.FromSeconds(60));
        var settings = harness.V2Settings();
        settings.ManifestRequestingTimeout = 0;

        var took = harness.InitializeService(settings, TimeSpan.FromSeconds(90));

        Assert.InRange(took.TotalSeconds, 60, 61);
        Assert.Equal("0", Assert.Single(harness.Analytics.Events).Parameters[2].Value);
    }

    [Fact]
    public void WithoutAnEndpointNothingIsRequestedAndOneInfoLineSaysTheDefaultIsUsed()
    {
        var took = harness.InitializeService(harness.V2Settings(endpoint: ""));

        Assert.True(took < TimeSpan.FromMilliseconds(100), $"took {took}");
        Assert.Empty(harness.Logs.At(LogLevel.Warning));
        var note = Assert.Single(harness.Logs.At(LogLevel.Info), line => line.Contains("--ab-endpoint", StringComparison.Ordinal));
        Assert.Contains("the default manifest will be used", note, StringComparison.Ordinal);
        Assert.Empty(harness.Logs.At(LogLevel.Error));
        Assert.Equal(["", "hardcoded", "1"], Assert.Single(harness.Analytics.Events).Parameters.Select(p => p.Value));
        Assert.True(AbTestService.Instance.IsReady);
    }

    [Fact]
    public void TheEndpointComesFromTheDeployersSetting()
    {
        AbTestEndpoints.ManifestService = harness.Server.Url("/v2") + "/";
        harness.Server.StandingReply = Reply.Manifest(Documents.ConfigOneNobodyJoins);

        harness.InitializeService(new AbTest.ApiClient.V2.AbTestServiceSettings { ProjectName = "viz ora", TestData = harness.TestData, TimeProvider = harness.Clock });

        Assert.Equal("/v2/android/viz_ora.json", Assert.Single(harness.Server.Requests).PathAndQuery);
        Assert.Contains("A/B test service requires analytics service. Please set it up before build release.", harness.Logs.At(LogLevel.Warning));
        Assert.Equal(5, harness.TestData.coins);
    }

    /// <summary>A second process run: a fresh host over a data folder holding the first run's file.</summary>
    private AbTestHarness NextRun()
    {
        var stored = File.ReadAllText(harness.ServiceDataPath);
        harness.Dispose();
        harness = new AbTestHarness();
        File.WriteAllText(harness.ServiceDataPath, stored);
        return harness;
    }
}
