using Platform.Content;
using Platform.Core;
using Platform.Scene;
using Vizora.TestSupport.Content;

namespace Platform.Tests.Content;

public sealed class ShortNotationTests : IDisposable
{
    private readonly HostScope scope = new HostScope().Enter();
    private readonly TemporaryContent content = new TemporaryContent().Open();

    public ShortNotationTests()
    {
        content.WriteJson("Resources/Notes.txt", "notes")
            .WriteJson("Resources/Sink.asset", "{'type': 'Platform.Tests.Content.KitchenSink', 'fields': {'count': 4}}")
            .WriteJson("Resources/Base.prefab", "{'children': [{'name': 'Nose', 'components': [{'type': 'Platform.Tests.Content.FacePart'}]}]}");
    }

    public void Dispose()
    {
        content.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void ShortTypeNamesAndFolderRelativePathsLoadWhatTheFullFormsLoad()
    {
        content.WriteJson("Resources/Long.prefab", "{'base': 'Assets/Resources/Base.prefab', 'overrides': [{'path': 'Nose', 'component': 'Platform.Tests.Content.FacePart', 'fields': {'reach': 2, 'notes': {'asset': 'Assets/Resources/Notes.txt'}, 'settings': {'asset': 'Assets/Resources/Sink.asset'}}}], 'components': [{'type': 'Platform.Tests.Content.Head'}]}")
            .WriteJson("Resources/Short.prefab", "{'base': 'Resources/Base.prefab', 'overrides': [{'path': 'Nose', 'component': 'Platform.Tests.Content.FacePart', 'fields': {'reach': 2, 'notes': {'asset': 'Resources/Notes.txt'}, 'settings': {'asset': 'Resources/Sink.asset'}}}], 'components': [{'type': 'Head'}]}")
            .WriteJson("Resources/ShortSink.asset", "{'type': 'KitchenSink', 'fields': {'count': 4}}");

        var full = content.Database.LoadAssetAtPath<GameObject>("Assets/Resources/Long.prefab")!;
        var terse = content.Database.LoadAssetAtPath<GameObject>("Resources/Short.prefab")!;

        Assert.Empty(content.Messages);
        Assert.NotNull(terse.GetComponent<Head>());
        var (fullNose, terseNose) = (full.Transform.Find("Nose")!.GetComponent<FacePart>()!, terse.Transform.Find("Nose")!.GetComponent<FacePart>()!);
        Assert.Equal((2f, fullNose.notes, fullNose.settings), (terseNose.reach, terseNose.notes, terseNose.settings));
        Assert.NotNull(terseNose.notes);
        Assert.Same(content.Database.LoadAssetAtPath("Assets/Resources/Sink.asset"), content.Database.LoadAssetAtPath("Resources/Sink.asset"));
        Assert.Equal("Assets/Resources/Short.prefab", content.Database.GetPathOfAsset(terse));
        Assert.Equal(4, content.Database.LoadAssetAtPath<KitchenSink>("Resources/ShortSink.asset")!.count);
    }

    public static TheoryData<string, string> BadNames => new()
    {
        // The sample Palette and the game's share the short name.
        { "Palette", "content/Resources/T.prefab: $.components[0].type: the type name \"Palette\" (line 3) is ambiguous: write \"Platform.Tests.Content.Palette\" or \"Vizora.App.Content.Palette\"" },
        { "NoSuchPart", "content/Resources/T.prefab: $.components[0].type: unknown type \"NoSuchPart\" (line 3)" },
    };

    [Theory]
    [MemberData(nameof(BadNames))]
    public void ShortNameThatLeadsNowhereOrToSeveralTypesIsAFaultAtItsLine(string name, string expected)
    {
        content.WriteJson("Resources/T.prefab", $"{{\n  'components': [\n    {{'type': '{name}'}},\n    {{'type': 'Head'}}\n  ]\n}}");

        var template = content.Database.LoadAssetAtPath<GameObject>("Resources/T.prefab")!;

        Assert.Equal([expected], content.Messages);
        Assert.NotNull(template.GetComponent<Head>());
    }

    [Theory]
    [InlineData("Resources/Base.prefab")]
    [InlineData("Assets/Resources/Base.prefab")]
    [InlineData(" Resources\\Base.prefab ")]
    public void ProjectPathFieldHoldsOneFormWhicheverWasWritten(string written)
    {
        var value = Newtonsoft.Json.JsonConvert.ToString(written);
        content.Write("Resources/Link.asset", "{\"type\": \"Platform.Tests.Content.PathHolder\", \"fields\": {\"path\": " + value + ", \"plain\": " + value + "}}");

        var holder = content.Database.LoadAssetAtPath<PathHolder>("Resources/Link.asset")!;

        Assert.Equal("Assets/Resources/Base.prefab", holder.path);
        Assert.Equal(written, holder.plain);
    }
}
