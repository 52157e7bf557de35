/*
 * Covers slots: named values that a template's root declares with a field, target paths and an
 * optional component, and that variants and placed copies then set by name. The prefabs form a
 * chain, Base, Variant, Deeper, Deepest, each built on the one before, and Deeper also places a
 * separate copy of Base inside itself. Tests load them by name and compare the fields that the
 * slots end up writing.
 */
using Platform.Core;
using Platform.Scene;
using Vizora.TestSupport.Content;

namespace Platform.Tests.Content;

public sealed class TemplateSlotTests : IDisposable
{
    private const string Part = "Platform.Tests.Content.FacePart";

    /// <summary>
    /// Field initializers run in textual order, so the host scope is entered before the content
    /// opens; Dispose releases the two in reverse.
    /// </summary>
    private readonly HostScope scope = new HostScope().Enter();
    /// <summary>
    /// Base declares three slots. "reach" writes 0.25 to A and B/C, "mood" has no value and so
    /// writes nothing until a variant sets it, and "shown" names no component because it targets
    /// the object's own active state. A variant sets an inherited slot with a bare value or with an
    /// object holding only "value"; an object with a field and paths declares a new slot, as
    /// "extra" does. The three dollar signs make only triple braces an interpolation, so the JSON
    /// braces stay literal.
    /// </summary>
    private readonly TemporaryContent content = new TemporaryContent().Open()
        .WriteJson("Resources/Base.prefab", $$$"""
            {'name': 'Base',
             'slots': {
               'reach': {'component': '{{{Part}}}', 'field': 'reach', 'value': 0.25, 'paths': ['A', 'B/C']},
               'mood': {'component': '{{{Part}}}', 'field': 'mood', 'paths': ['A']},
               'shown': {'field': 'active', 'paths': ['B'], 'value': false}},
             'children': [
               {'name': 'A', 'components': [{'type': '{{{Part}}}', 'fields': {'reach': 9}}]},
               {'name': 'B', 'children': [{'name': 'C', 'components': [{'type': '{{{Part}}}'}]}]},
               {'name': 'D', 'components': [{'type': '{{{Part}}}'}]}]}
            """)
        .WriteJson("Resources/Variant.prefab", $$$"""
            {'base': 'Assets/Resources/Base.prefab',
             'slots': {'reach': 0.75, 'mood': {'value': 'Happy'}, 'shown': true},
             'overrides': [{'path': 'B/C', 'component': '{{{Part}}}', 'field': 'reach', 'value': 0.5}]}
            """)
        .WriteJson("Resources/Deeper.prefab", $$$"""
            {'base': 'Assets/Resources/Variant.prefab',
             'slots': {'extra': {'component': '{{{Part}}}', 'field': 'reach', 'paths': ['D'], 'value': 2}},
             'children': [{'name': 'Placed', 'template': 'Assets/Resources/Base.prefab', 'slots': {'reach': 3}}]}
            """)
        .WriteJson("Resources/Deepest.prefab", "{'base': 'Assets/Resources/Deeper.prefab', 'slots': {'extra': 4, 'reach': 5}}");

    public void Dispose()
    {
        content.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void DeclaredSlotWritesItsValueToEveryTargetAndOverridesOfOnePartWin()
    {
        var root = Load("Base");
        var variant = Load("Variant");

        Assert.Empty(content.Messages);
        // A's own 9 gives way to the slot's 0.25, while D is no target and keeps FacePart's
        // default of 1.
        Assert.Equal((0.25f, 0.25f, 1f), (Reach(root, "A"), Reach(root, "B/C"), Reach(root, "D")));
        Assert.False(root.Transform.Find("B")!.GameObject.ActiveSelf);
        // The slot brings 0.75 to both targets, then the override for B/C alone replaces it with
        // 0.5.
        Assert.Equal((0.75f, 0.5f, 1f), (Reach(variant, "A"), Reach(variant, "B/C"), Reach(variant, "D")));
        Assert.Equal(Mood.Happy, variant.Transform.Find("A")!.GameObject.GetComponent<FacePart>()!.mood);
        Assert.True(variant.Transform.Find("B")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void VariantsOfVariantsAndPlacedCopiesSetTheSlotsTheyInherit()
    {
        var deeper = Load("Deeper");
        var deepest = Load("Deepest");

        Assert.Empty(content.Messages);
        // A inherits Variant's 0.75. The placed copy comes straight from Base and sets its own
        // slot, so both of its targets read 3.
        Assert.Equal((0.75f, 2f, 3f, 3f), (Reach(deeper, "A"), Reach(deeper, "D"), Reach(deeper, "Placed/A"), Reach(deeper, "Placed/B/C")));
        // Deepest sets "reach" again, and this later value also replaces the 0.5 that Variant's
        // override gave B/C.
        Assert.Equal((5f, 5f, 4f), (Reach(deepest, "A"), Reach(deepest, "B/C"), Reach(deepest, "D")));
        // The outer slot of the same name does not reach into the placed copy, and setting it
        // leaves Variant's own template unchanged.
        Assert.Equal(3f, Reach(deepest, "Placed/A"));
        Assert.Equal(0.75f, Reach(Load("Variant"), "A"));
    }

    /// <summary>
    /// An empty path means the root itself, which exists but has no FacePart, so its fault differs
    /// from the one for a missing object.
    /// </summary>
    [Theory]
    [InlineData("{'base': 'Assets/Resources/Base.prefab', 'slots': {'colour': 1}}", "$.slots.colour", "no slot \"colour\" (its slots: reach, mood, shown)")]
    [InlineData("{'base': 'Assets/Resources/Base.prefab', 'slots': {'reach': {'field': 'reach', 'paths': ['A']}}}", "$.slots.reach", "declared already")]
    [InlineData("{'children': [{'name': 'X', 'slots': {'a': 1}}]}", "$.children[0].slots", "only a template's root declares slots")]
    [InlineData("{'slots': {'a': {'component': 'Platform.Tests.Content.FacePart', 'field': 'reach', 'paths': ['Missing'], 'value': 1}}}", "$.slots.a.paths[0]", "no object at \"Missing\"")]
    [InlineData("{'slots': {'a': {'component': 'Platform.Tests.Content.FacePart', 'field': 'reach', 'paths': [''], 'value': 1}}}", "$.slots.a.paths[0]", "has no FacePart component")]
    [InlineData("{'slots': {'a': {'paths': []}}}", "$.slots.a", "needs a \"field\"")]
    public void FaultsNameTheFileAndThePlaceAndTheRestLoads(string document, string jsonPath, string reason)
    {
        content.WriteJson("Resources/Broken.prefab", document);

        Assert.NotNull(content.Database.Resources.Load<GameObject>("Broken"));

        // Exactly one fault is allowed, so a mistake in one slot must not set off others.
        var fault = Assert.Single(content.Faults);
        Assert.Equal("content/Resources/Broken.prefab", fault.File);
        Assert.Equal(jsonPath, fault.JsonPath);
        Assert.Contains(reason, fault.Reason, StringComparison.Ordinal);
    }

    private static float Reach(GameObject root, string path) => root.Transform.Find(path)!.GameObject.GetComponent<FacePart>()!.reach;

    private GameObject Load(string name) => content.Database.Resources.Load<GameObject>(name)!;
}
