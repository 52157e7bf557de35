using System.Numerics;
using Newtonsoft.Json.Linq;
using Platform.Content;
using Platform.Content.Documents;
using Platform.Mathematics;
using Vizora.TestSupport.Content;

namespace Platform.Tests.Content;

public sealed class SettingsAssetTests : IDisposable
{
    private readonly TemporaryContent content = new TemporaryContent().Open().CopyFromOutput("Content/Fixtures");

    public void Dispose() => content.Dispose();

    [Fact]
    public void EveryFieldKindIsRead()
    {
        var sink = content.Database.LoadAssetAtPath<KitchenSink>("Assets/Resources/GameConfig.asset")!;

        Assert.Empty(content.Messages);
        Assert.Equal("GameConfig", sink.Name);
        Assert.Equal((42, 2.5f, 0.125, true, "Vizora", 'z'), (sink.count, sink.speed, sink.precise, sink.flag, sink.title, sink.letter));
        Assert.Equal((9007199254740993L, (byte)255, 10.25m), (sink.big, sink.small, sink.money));
        Assert.Equal((Mood.Happy, Parts.Eyes | Parts.Mouth), (sink.mood, sink.parts));
        Assert.Equal(new Vector2(1, 2), sink.offset);
        Assert.Equal(new Vector3(1, 2, 3), sink.position);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), sink.tint);
        Assert.True(Quaternion.Dot(RotationMath.Euler(0, 90, 0), sink.turn) > 0.9999f);
        Assert.Equal(new Rect(0, 0, 1080, 1920), sink.area);
        Assert.Equal(5, sink.maybe);
        Assert.Equal([3, 1, 2], sink.numbers);
        Assert.Equal(["a", "b"], sink.names);
        Assert.Equal((0.5f, 1f, 1), (sink.ranges[0].min, sink.ranges[0].max, sink.ranges[0].steps.Single()));
        Assert.Equal(4f, sink.ranges[1].max);
        Assert.Equal(new Dictionary<string, int> { ["alice"] = 3, ["bob"] = 4 }, sink.scores);
        Assert.Equal(9f, sink.byMood[Mood.Angry].inner!.min);
        Assert.Equal("twenty", sink.byNumber[20]);
        Assert.Equal("p", sink.byPoint[new Vector2(1, 2)]);
        Assert.Equal([5, 6], sink.limits.steps);
        Assert.Equal((1f, 2f), (sink.span.from, sink.span.to));
        Assert.Equal("t", sink.tagged.label);
        Assert.Equal([7, 8], sink.tagged.values);
        Assert.Equal([4, 5, 6], sink.backed.live);
        Assert.Equal("Hello, content.\n", sink.notes!.Text);
        Assert.Same(sink, sink.other!.other);
        Assert.Same(sink.notes, sink.documents[0]);
        Assert.Null(sink.documents[1]);
        Assert.Equal("form", sink.raw!["free"]![0]!.ToString());
        Assert.Equal(11, sink.Hidden);
        Assert.Equal("labelled", sink.Label);
    }

    [Fact]
    public void WrittenAssetReadsBackToTheSameDocument()
    {
        var database = content.Database;
        var original = database.LoadAssetAtPath<KitchenSink>("Assets/Resources/GameConfig.asset")!;
        var written = AssetWriter.Write(database, original);

        Assert.True(database.CreateAsset(Instantiate(original), "Assets/Resources/Copy.asset"));
        var fresh = new ContentDatabase(content.Root);
        var reloaded = fresh.LoadAssetAtPath<KitchenSink>("Assets/Resources/Copy.asset")!;

        Assert.True(JToken.DeepEquals(written["fields"], AssetWriter.Write(fresh, reloaded)["fields"]), written.ToString());
        Assert.Equal(original.byNumber, reloaded.byNumber);
        Assert.Equal(original.byPoint, reloaded.byPoint);
        Assert.Equal(original.parts, reloaded.parts);
        Assert.Equal("GameConfig", reloaded.other!.other!.Name);
    }

    [Fact]
    public void NonSerializedReadOnlyAndUnmarkedFieldsAndPropertiesAreNotWritten()
    {
        var fields = (JObject)AssetWriter.Write(content.Database, new KitchenSink { NotMarked = 4, Property = 5 })["fields"]!;

        Assert.Null(fields["transientValue"]);
        Assert.Null(fields["fixedValue"]);
        Assert.Null(fields["notMarked"]);
        Assert.Null(fields["Property"]);
        Assert.NotNull(fields["hidden"]);
        Assert.NotNull(fields["Label"]);
    }

    [Fact]
    public void SavedEditSurvivesAReload()
    {
        var sink = content.Database.LoadAssetAtPath<KitchenSink>("Assets/Resources/Other.asset")!;
        sink.names.Add("added at run time");

        Assert.True(content.Database.SaveAsset(sink));

        var reloaded = new ContentDatabase(content.Root).LoadAssetAtPath<KitchenSink>("Assets/Resources/Other.asset")!;
        Assert.Equal(["added at run time"], reloaded.names);
        Assert.Equal("GameConfig", reloaded.other!.Name);
        Assert.Equal(["Other.asset"], Directory.GetFiles(Path.Combine(content.Root, "Resources"), "*Other.asset*").Select(Path.GetFileName));
    }

    [Fact]
    public void InstantiatedAssetIsADeepCopyThatSharesReferencedAssets()
    {
        var original = content.Database.LoadAssetAtPath<KitchenSink>("Assets/Resources/GameConfig.asset")!;

        var copy = Platform.Scene.EngineObject.Instantiate(original);

        Assert.Equal("GameConfig(Clone)", copy.Name);
        Assert.NotSame(original.limits, copy.limits);
        Assert.NotSame(original.limits.steps, copy.limits.steps);
        Assert.NotSame(original.tagged.values, copy.tagged.values);
        Assert.NotSame(original.byMood[Mood.Angry].inner, copy.byMood[Mood.Angry].inner);
        Assert.NotSame(original.raw, copy.raw);
        Assert.Equal([4, 5, 6], copy.backed.live);
        Assert.Same(original.notes, copy.notes);
        Assert.Same(original.other, copy.other);
        Assert.Equal(11, copy.Hidden);
        Assert.Equal(7, copy.transientValue);
    }

    private static KitchenSink Instantiate(KitchenSink original) => Platform.Scene.EngineObject.Instantiate(original);
}
