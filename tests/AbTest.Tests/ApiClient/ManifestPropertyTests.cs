using AbTest.Core;
using CsCheck;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Core;
using Vizora.TestSupport.Http;
using Vizora.TestSupport.AbTesting;

namespace AbTest.Tests.ApiClient;

/// <summary>Mutated manifest documents served to the real service: whatever comes, start-up completes and what is stored serves the next offline start.</summary>
public sealed class ManifestPropertyTests
{
    private static readonly string[] bases = [Documents.ConfigOneWithGroups, Documents.ConfigOneNobodyJoins, Documents.Config("3", "text"), "{}"];
    private static readonly string[] keys = ["config", "version", "data", "ab_test", "percent", "greeting", "coins", "starPercentages", "A", "B", "Data"];

    /// <summary>A base document, a few mutations (each a seed that picks a place and a value), and whether a manifest is stored already.</summary>
    private static readonly Gen<(int Base, uint[] Mutations, bool Stored)> documents =
        Gen.Select(Gen.Int[0, bases.Length - 1], Gen.UInt.Array[1, 4], Gen.Bool);

    [Fact]
    public void StartUpAlwaysCompletesAndTheStoredFileServesTheNextOfflineStart()
    {
        documents.Sample(sample =>
        {
            var document = Mutate(bases[sample.Base], sample.Mutations);
            string? stored;
            using (var online = new AbTestHarness())
            {
                if (sample.Stored)
                {
                    File.WriteAllText(online.ServiceDataPath, Documents.StoredGroupA());
                }
                online.Server.StandingReply = Reply.Manifest(document, "tag-p");
                online.InitializeService(online.V2Settings());
                Assert.True(AbTestService.Instance.IsReady);
                stored = File.Exists(online.ServiceDataPath) ? File.ReadAllText(online.ServiceDataPath) : null;
            }

            if (stored is null)
            {
                return;
            }
            Assert.Equal("2.0", (string?)JObject.Parse(stored)["ManifestVersion"]);
            using var offline = new AbTestHarness();
            File.WriteAllText(offline.ServiceDataPath, stored);
            offline.InitializeService(offline.V2Settings(LoopbackServer.RefusingUrl("/v2")));
            Assert.True(AbTestService.Instance.IsReady);
            // A mutated document may carry keys no member takes; naming those is the one warning allowed.
            Assert.DoesNotContain(offline.Logs.At(LogLevel.Warning), line => !line.StartsWith("The A/B manifest sets \"", StringComparison.Ordinal));
            Assert.DoesNotContain(offline.Logs.At(LogLevel.Error), line => line.Contains("does not fit", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFiles(offline.Host.DataFolder, "*.corrupt-*"));
        }, iter: 150, threads: 1, print: sample => Mutate(bases[sample.Base], sample.Mutations) + (sample.Stored ? " over a stored group" : string.Empty));
    }

    private static string Mutate(string document, uint[] mutations)
    {
        var root = JObject.Parse(document);
        foreach (var seed in mutations)
        {
            var random = new Random((int)seed);
            var tokens = root.DescendantsAndSelf().Where(token => token is not JProperty).ToList();
            var target = tokens[random.Next(tokens.Count)];
            if (target is JObject container && random.Next(2) == 0)
            {
                container[keys[random.Next(keys.Length)]] = Value(random, depth: 0);
            }
            else if (target != root)
            {
                target.Replace(Value(random, depth: 0));
            }
        }
        return root.ToString(Formatting.None);
    }

    private static JToken Value(Random random, int depth) => random.Next(depth > 1 ? 8 : 11) switch
    {
        0 => JValue.CreateNull(),
        1 => new JValue(random.Next(2) == 0),
        2 => new JValue(random.Next(3) switch { 0 => "", 1 => "many", _ => "0.5" }),
        3 => new JValue(random.Next(-5, 200)),
        4 => new JValue(random.NextDouble() * 2 - 0.5),
        5 => new JValue(random.Next(2) == 0 ? 1e40 : -1e40),
        6 => new JValue(long.MaxValue),
        7 => new JRaw(random.Next(2) == 0 ? "NaN" : "Infinity"),
        8 => new JArray(Enumerable.Range(0, random.Next(5)).Select(_ => Value(random, depth + 1))),
        9 => new JArray(Enumerable.Range(0, random.Next(2) == 0 ? 3 : 20_000).Select(i => new JValue(i / 20_000.0))),
        _ => new JObject(Enumerable.Range(0, random.Next(4)).Select(_ => new JProperty(keys[random.Next(keys.Length)], Value(random, depth + 1))).DistinctBy(p => p.Name)),
    };
}
