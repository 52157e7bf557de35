/*
 * Checks the lookup from identifiers to asset paths, which reads a JSON table named guids from the
 * streaming folder on first use. Every test writes or omits that table, triggers the read through
 * a lookup, then inspects the result, the entry count and the log. The parsed state is static, so
 * each test relies on starting with an unread mapper.
 */
using Modules.General.Assets;
using Modules.General.Tests.Support;
using Platform.Core;
using Vizora.TestSupport.Content;
using Vizora.TestSupport.Engine;

namespace Modules.General.Tests.Assets;

public sealed class GUIDMapperTests : IDisposable
{
    private readonly TemporaryContent content = new();
    private readonly EngineStage engine;

    public GUIDMapperTests() => engine = new EngineStage(frameStep: 0.25, developmentBuild: true, contentFolder: content.Root);

    public void Dispose()
    {
        engine.Dispose();
        content.Dispose();
    }

    [Fact]
    public void TableIsReadOnceAndMapsIdentifiersToPaths()
    {
        content.Write("StreamingAssets/guids", """{ "c1": "Assets/Resources/Props/Chair.asset", "l1": "Assets/StreamingAssets/levels/a.csv" }""");

        Assert.Equal("Assets/Resources/Props/Chair.asset", GUIDMapper.GUIDToAssetPath("c1"));
        // The file is rewritten after the first lookup. Getting the old path again shows that the
        // table is held in memory.
        content.Write("StreamingAssets/guids", """{ "c1": "changed" }""");
        Assert.Equal("Assets/Resources/Props/Chair.asset", GUIDMapper.GUIDToAssetPath("c1"));

        Assert.Equal(2, GUIDMapper.Count);
        // Two lookups leave a single log entry, so the second one neither parsed nor logged.
        var parsed = Assert.Single(engine.Logs.Entries);
        Assert.StartsWith("GUIDMapper.Parse by : ", parsed.Message, StringComparison.Ordinal);
        Assert.EndsWith(" milliseconds for 2", parsed.Message, StringComparison.Ordinal);
        Assert.Matches(@"^GUIDMapper\.Parse by : \d+\.\d{10} milliseconds", parsed.Message);
    }

    [Fact]
    public void UnknownIdentifierGivesNone()
    {
        content.Write("StreamingAssets/guids", """{ "c1": "Assets/Resources/Props/Chair.asset" }""");

        Assert.Null(GUIDMapper.GUIDToAssetPath("nope"));
        Assert.Equal(1, engine.Logs.Count("GUIDMapper.Log can't find path for Guid : nope"));
    }

    [Fact]
    public void MissingTableIsReportedOnceAndNotRetried()
    {
        Assert.Null(GUIDMapper.GUIDToAssetPath("c1"));
        // A table that appears after the failed read is ignored, because the failure already
        // counts as parsed.
        content.Write("StreamingAssets/guids", """{ "c1": "late" }""");
        Assert.Null(GUIDMapper.GUIDToAssetPath("c1"));

        Assert.True(GUIDMapper.IsParsed);
        Assert.Equal(1, engine.Logs.Count("GUIDMapper.Error can't find file : " + Path.Combine(content.StreamingAssets, "guids")));
    }

    /// <summary>
    /// The rows cover text that is not JSON, an array root, a number value, a nested object and a
    /// truncated object. In the last row c1 is complete before the break, yet the count must be 0,
    /// so no partial table is kept.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[\"c1\", \"Assets/x\"]")]
    [InlineData("{ \"c1\": 5 }")]
    [InlineData("{ \"c1\": { \"path\": \"Assets/x\" } }")]
    [InlineData("{ \"c1\": \"Assets/x\", ")]
    public void MalformedTableStaysEmpty(string table)
    {
        content.Write("StreamingAssets/guids", table);

        Assert.Null(GUIDMapper.GUIDToAssetPath("c1"));

        Assert.Equal(0, GUIDMapper.Count);
        Assert.Equal(1, engine.Logs.Entries.Count(line =>
            line.Level == LogLevel.Error && line.Message.StartsWith("GUIDMapper.Error can't parse file : ", StringComparison.Ordinal)));
    }
}
