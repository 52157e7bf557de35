using Platform.Core;
using Platform.Scene;
using Vizora.TestSupport.Content;

namespace Platform.Tests.Content;

public sealed class ContentErrorTests : IDisposable
{
    private const string Sink = "Platform.Tests.Content.KitchenSink";
    private const string Part = "Platform.Tests.Content.FacePart";
    private readonly HostScope scope = new HostScope().Enter();
    private readonly TemporaryContent content = new TemporaryContent().Open();

    public ContentErrorTests()
    {
        content.WriteJson("Resources/Notes.txt", "notes")
            .WriteJson("Resources/Other.asset", $"{{'type': '{Sink}'}}")
            .WriteJson("Resources/Base.prefab", $"{{'children': [{{'name': 'Nose', 'components': [{{'type': '{Part}'}}]}}]}}");
    }

    public static TheoryData<string, string, string> BadDocuments => new()
    {
        { "Resources/GameConfig.asset", $"{{'type': '{Sink}', 'fields': {{'count': 1, 'speed': 'fast'}}}}", "content/Resources/GameConfig.asset: $.fields.speed: expected a number, got \"fast\"" },
        { "Resources/T.prefab", $"{{'components': [{{'type': '{Part}'}}, {{'type': '{Part}'}}, {{'type': '{Part}', 'fields': {{'reach': 'far'}}}}]}}", "content/Resources/T.prefab: $.components[2].fields.reach: expected a number, got \"far\"" },
        { "Resources/T.prefab", "{'components': [{'type': 'No.Such.Type'}]}", "content/Resources/T.prefab: $.components[0].type: unknown type \"No.Such.Type\" (line 1)" },
        { "Resources/T.prefab", "{'components': [{'type': 'Platform.Tests.Content.NotAComponent'}]}", "content/Resources/T.prefab: $.components[0].type: Platform.Tests.Content.NotAComponent is not a component" },
        { "Resources/T.prefab", "{'components': [{'type': 'Platform.Tests.Content.AbstractPart'}]}", "content/Resources/T.prefab: $.components[0].type: Platform.Tests.Content.AbstractPart is abstract or has no parameterless constructor" },
        { "Resources/T.prefab", "{'components': [{'type': 'Platform.Scene.Transform'}]}", "content/Resources/T.prefab: $.components[0].type: every object has its transform; set it with \"transform\"" },
        { "Resources/T.prefab", $"{{'components': [{{'type': '{Part}', 'fields': {{'neighbour': {{'ref': 'ghost'}}}}}}]}}", "content/Resources/T.prefab: $.components[0].fields.neighbour.ref: no object or component has the id \"ghost\" in this document" },
        { "Resources/T.prefab", $"{{'components': [{{'type': '{Part}', 'fields': {{'marker': {{'path': 'Nope'}}}}}}]}}", "content/Resources/T.prefab: $.components[0].fields.marker.path: no object at the path \"Nope\" in this document" },
        { "Resources/T.prefab", $"{{'children': [{{'id': 'x'}}, {{'id': 'x'}}]}}", "content/Resources/T.prefab: $.children[1].id: the id \"x\" is used twice in this document" },
        { "Resources/T.prefab", "{'transform': {'position': [1, 2]}}", "content/Resources/T.prefab: $.transform.position: expected an array of 3 numbers, got an array of 2" },
        { "Resources/T.prefab", "{'active': 'yes'}", "content/Resources/T.prefab: $.active: expected true or false, got \"yes\"" },
        { "Resources/G.asset", "{'type': 'No.Such.Config'}", "content/Resources/G.asset: $.type: unknown type \"No.Such.Config\" (line 1)" },
        { "Resources/G.asset", "{'type': 'Platform.Tests.Content.FacePart'}", "content/Resources/G.asset: $.type: Platform.Tests.Content.FacePart is not an asset type (derive it from SettingsAsset)" },
        { "Resources/G.asset", $"{{'type': '{Sink}', 'fields': {{'notes': {{'asset': 'Assets/Resources/Nope.txt'}}}}}}", "content/Resources/G.asset: $.fields.notes.asset: no asset at 'Assets/Resources/Nope.txt'" },
        { "Resources/G.asset", $"{{'type': '{Sink}', 'fields': {{'notes': {{'asset': 'Assets/Resources/Other.asset'}}}}}}", "content/Resources/G.asset: $.fields.notes: 'Other' is a KitchenSink, not a TextAsset" },
        { "Resources/G.asset", $"{{'type': '{Sink}', 'fields': {{'notes': {{'asset': 'Assets/../../secret.txt'}}}}}}", "content/Resources/G.asset: $.fields.notes.asset: '../../secret.txt' leads outside 'content'" },
        { "Resources/G.asset", $"{{'type': '{Sink}', 'fields': {{'notes': {{'ref': 'x'}}}}}}", "content/Resources/G.asset: $.fields.notes.ref: this document has no objects to refer to; use {\"asset\": path}" },
        { "Resources/G.asset", $"{{'type': '{Sink}', 'fields': {{'mood': 'Sleepy'}}}}", "content/Resources/G.asset: $.fields.mood: \"Sleepy\" is not a value of Platform.Tests.Content.Mood" },
        { "Resources/G.asset", $"{{'type': '{Sink}', 'fields': {{'mood': '2'}}}}", "content/Resources/G.asset: $.fields.mood: \"2\" is not a value of Platform.Tests.Content.Mood" },
        { "Resources/G.asset", $"{{'type': '{Sink}', 'fields': {{'speeed': 1}}}}", "content/Resources/G.asset: $.fields.speeed: Platform.Tests.Content.KitchenSink has no serialized field \"speeed\"" },
        { "Resources/G.asset", $"{{'type': '{Sink}', 'fields': {{'small': 300}}}}", "content/Resources/G.asset: $.fields.small: 300 is out of range for Byte" },
        { "Resources/G.asset", $"{{'type': '{Sink}', 'fields': {{'count': 1.5}}}}", "content/Resources/G.asset: $.fields.count: expected an integer, got 1.5" },
        { "Resources/G.asset", $"{{'type': '{Sink}', 'fields': {{'numbers': [1, 'x', 3]}}}}", "content/Resources/G.asset: $.fields.numbers[1]: expected an integer, got \"x\"" },
        { "Resources/G.asset", $"{{'type': '{Sink}', 'fields': {{'byMood': {{'Grumpy': {{}}}}}}}}", "content/Resources/G.asset: $.fields.byMood.Grumpy: \"Grumpy\" is not a value of Platform.Tests.Content.Mood" },
        { "Resources/G.asset", $"{{'type': '{Sink}', 'fields': {{'limits': {{'steps': {{}}}}}}}}", "content/Resources/G.asset: $.fields.limits.steps: expected an array, got an object" },
        { "Resources/G.asset", $"{{'type': '{Sink}', 'fields': {{'letter': 'ab'}}}}", "content/Resources/G.asset: $.fields.letter: expected a one-character string, got \"ab\"" },
        { "Resources/V.prefab", "{'base': 'Assets/Resources/Base.prefab', 'overrides': [{'path': 'Nope', 'field': 'active', 'value': false}]}", "content/Resources/V.prefab: $.overrides[0].path: 'V' has no object at \"Nope\"" },
        { "Resources/V.prefab", $"{{'base': 'Assets/Resources/Base.prefab', 'overrides': [{{'path': 'Nose', 'component': '{Part}', 'field': 'limits.nope', 'value': 1}}]}}", "content/Resources/V.prefab: $.overrides[0].value: Platform.Tests.Content.Limits has no serialized field \"nope\"" },
        { "Resources/V.prefab", "{'base': 'Assets/Resources/Base.prefab', 'overrides': [{'path': 'Nose', 'field': 'reach', 'value': 1}]}", "content/Resources/V.prefab: $.overrides[0].value: an object has name, active, tag and layer, not \"reach\"; name a \"component\" to override its fields" },
        { "Resources/V.prefab", "{'base': 'Assets/Resources/Missing.prefab'}", "content/Resources/V.prefab: $.base: no asset at 'Assets/Resources/Missing.prefab'" },
        { "Resources/V.prefab", "{'base': 'Assets/Resources/Notes.txt'}", "content/Resources/V.prefab: $.base: 'Assets/Resources/Notes.txt' is a TextAsset, not a template" },
        { "Resources/V.prefab", "{'overrides': []}", "content/Resources/V.prefab: $.overrides: \"overrides\" applies only to a node made from a \"template\" or \"base\"" },
        { "Scenes/S.scene", "{'objects': [{'name': 'A'}], 'lights': 1}", "content/Scenes/S.scene: $.lights: unknown key \"lights\" in a scene (known: objects)" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void FaultNamesFileAndJsonPath(string file, string document, string expected)
    {
        content.WriteJson(file, document);

        content.Database.LoadAssetAtPath("Assets/" + file);

        Assert.Contains(expected, content.Messages);
    }

    [Fact]
    public void BadFieldIsSkippedAndTheRestLoads()
    {
        content.WriteJson("Resources/G.asset", $"{{'type': '{Sink}', 'fields': {{'count': 3, 'speed': 'fast', 'numbers': [1, 'x', 3], 'title': 't'}}}}");

        var sink = content.Database.LoadAssetAtPath<KitchenSink>("Assets/Resources/G.asset")!;

        Assert.Equal((3, 0f, "t"), (sink.count, sink.speed, sink.title));
        Assert.Equal([1, 3], sink.numbers);
        Assert.Equal(2, content.Faults.Count);
    }

    [Fact]
    public void UnknownComponentTypeIsSkippedAndTheTemplateStillLoads()
    {
        content.WriteJson("Resources/T.prefab", $"{{'name': 'T', 'components': [{{'type': 'No.Such.Type'}}, {{'type': '{Part}', 'fields': {{'reach': 2}}}}]}}");

        var template = content.Database.LoadAssetAtPath<GameObject>("Assets/Resources/T.prefab")!;

        Assert.Equal(2f, template.GetComponent<FacePart>()!.reach);
        Assert.Equal(2, template.Components.Count);
        Assert.Single(content.Faults);
    }

    [Fact]
    public void InvalidJsonIsReportedWithItsLineAndGivesNoAsset()
    {
        content.WriteJson("Resources/Bad.asset", "{\n  'type': 'x',\n  'fields': {\n}");

        Assert.Null(content.Database.LoadAssetAtPath("Assets/Resources/Bad.asset"));

        var fault = Assert.Single(content.Faults);
        Assert.Equal("content/Resources/Bad.asset", fault.File);
        Assert.Contains("invalid JSON at line 4", fault.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void UnknownNodeKeyIsReported()
    {
        content.WriteJson("Resources/T.prefab", "{'childs': []}");

        Assert.NotNull(content.Database.LoadAssetAtPath("Assets/Resources/T.prefab"));

        var fault = Assert.Single(content.Faults);
        Assert.Equal("$.childs", fault.JsonPath);
        Assert.StartsWith("unknown key \"childs\" in an object node", fault.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void TemplatesDerivingFromEachOtherAreRefusedNotLoopedOn()
    {
        content.WriteJson("Resources/A.prefab", "{'base': 'Assets/Resources/B.prefab'}")
            .WriteJson("Resources/B.prefab", "{'base': 'Assets/Resources/A.prefab'}");

        Assert.Null(content.Database.LoadAssetAtPath("Assets/Resources/A.prefab"));

        Assert.Contains("content/Resources/B.prefab: $.base: 'Assets/Resources/A.prefab' refers back to itself while it loads", content.Messages);
        Assert.Contains("content/Resources/A.prefab: $.base: 'Assets/Resources/B.prefab' could not be loaded", content.Messages);
    }

    [Fact]
    public void MissingFileGivesNullWithoutAFault()
    {
        Assert.Null(content.Database.LoadAssetAtPath("Assets/Resources/Nothing.asset"));
        Assert.Null(content.Database.Resources.Load("Nothing"));
        Assert.Empty(content.Faults);
    }

    public void Dispose()
    {
        content.Dispose();
        scope.Dispose();
    }
}
