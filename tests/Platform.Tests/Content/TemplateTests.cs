/*
 * Loads the Face template and its variants and checks names, transforms, component fields and the
 * references between parts. FaceWide builds on Face and FaceNarrow adds a further layer of
 * changes, so expected values come from several documents at once. A load yields a shared template
 * outside any world, which is why many checks compare instances: a variant must point at its own
 * parts but share the assets it refers to.
 */
using System.Numerics;
using Platform.Content;
using Platform.Scene;
using Vizora.TestSupport.Content;

namespace Platform.Tests.Content;

public sealed class TemplateTests : IDisposable
{
    private readonly TemporaryContent content = new TemporaryContent().Open().CopyFromOutput("Content/Fixtures");

    public void Dispose() => content.Dispose();

    [Fact]
    public void TemplateIsBuiltOutsideTheWorldWithReferencesToItsOwnParts()
    {
        var face = Load("Templates/Face");

        Assert.Empty(content.Messages);
        Assert.True(face.IsTemplate);
        // A template belongs to no world, so nothing in a running scene can find or update it.
        Assert.Null(face.World);
        Assert.Equal(("Face", "Player", 3), (face.Name, face.Tag, face.Layer));
        Assert.Equal(new Vector3(1, 2, 3), face.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), face.Transform.LocalScale);
        var head = face.GetComponent<Head>()!;
        var nose = face.Transform.Find("Nose")!.GameObject.GetComponent<FacePart>()!;
        var mouth = face.Transform.Find("Mouth")!.GameObject.GetComponent<FacePart>()!;
        var marker = face.Transform.Find("Marker")!.GameObject;
        Assert.True(nose.GameObject.IsTemplate);
        Assert.Equal([nose, mouth], head.parts);
        Assert.Same(nose, head.nose);
        Assert.Same(face, head.self);
        Assert.Same(mouth, head.byMood[Mood.Calm]);
        Assert.Same(head, nose.head);
        Assert.Same(marker, nose.marker);
        Assert.Same(mouth.Transform, nose.anchor);
        Assert.Same(nose, mouth.neighbour);
        // Assets are compared by instance: the field must hold the same object that a load by path
        // returns.
        Assert.Same(content.Database.Resources.Load("Notes"), nose.notes);
        Assert.Same(content.Database.Resources.Load("GameConfig"), nose.settings);
        Assert.Equal("s1", nose.Secret);
        Assert.False(mouth.Enabled);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void VariantChangesOnlyWhatItOverrides()
    {
        var wide = Load("Templates/FaceWide");
        var face = Load("Templates/Face");

        Assert.Empty(content.Messages);
        Assert.Equal("FaceWide", wide.Name);
        var nose = Part(wide, "Nose");
        var mouth = Part(wide, "Mouth");
        Assert.Equal(0.8f, nose.reach);
        // The variant was loaded first, so this shows that its 0.8 was not written into the base's
        // part.
        Assert.Equal(0.5f, Part(face, "Nose").reach);
        Assert.Equal([1, 5], nose.limits.steps);
        Assert.Equal(0.9f, nose.limits.max);
        Assert.Equal(new Dictionary<string, float> { ["a"] = 1.5f, ["b"] = 2.5f }, nose.tuning);
        Assert.Equal((0.4f, 0.2f), (mouth.limits.max, mouth.reach));
        Assert.Equal([1f], mouth.weights);
        // Face has the mouth disabled and the marker inactive; the variant switches both on.
        Assert.True(mouth.Enabled);
        Assert.True(wide.Transform.Find("Marker")!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, -1, 1), mouth.Transform.LocalPosition);
        // Only the x scale differs from Face, (3, 2, 2) against (2, 2, 2), so a single axis can be
        // overridden while the others and the position are inherited.
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(3, 2, 2)), (wide.Transform.LocalPosition, wide.Transform.LocalScale));
        Assert.Equal("Player", wide.Tag);
    }

    [Fact]
    public void VariantReferencesPointAtItsOwnCopiesAndItsAddedPartsSeeTheBaseIds()
    {
        var wide = Load("Templates/FaceWide");
        var nose = Part(wide, "Nose");
        var ear = Part(wide, "Ear");

        Assert.Same(nose, wide.GetComponent<Head>()!.nose);
        Assert.Same(wide, wide.GetComponent<Head>()!.self);
        Assert.Same(Part(wide, "Mouth"), nose.neighbour);
        // Ear exists only in the variant, yet its reference resolves to the variant's copy of a
        // part that the base defines.
        Assert.Same(nose, ear.neighbour);
        Assert.Same(Part(Load("Templates/Face"), "Nose").notes, nose.notes);
    }

    [Fact]
    public void VariantOfAVariantRemovesPartsAndKeepsEveryEarlierOverride()
    {
        var narrow = Load("Templates/FaceNarrow");

        Assert.Empty(content.Messages);
        Assert.Equal("Narrow", narrow.Name);
        Assert.Null(narrow.Transform.Find("Marker"));
        Assert.Null(narrow.Transform.Find("Ear")!.GameObject.GetComponent<FacePart>());
        // The nose takes this variant's 0.1 in place of FaceWide's 0.8, while the mouth's 0.4 is
        // still the value FaceWide set.
        Assert.Equal(0.1f, Part(narrow, "Nose").reach);
        Assert.Equal(0.4f, Part(narrow, "Mouth").limits.max);
        // Face's nose refers to the marker, which this variant removes, so the reference must not
        // lead to an object that still exists.
        Assert.False(Part(narrow, "Nose").marker.Exists());
    }

    [Fact]
    public void ThirtyTwoBodiesAreShortVariantsOfOneBase()
    {
        for (var i = 0; i < 32; i++)
        {
            // The number is padded to two digits so that name order equals numeric order:
            // unpadded, Male_10 would sort before Male_2 and bodies[i] below would not match i.
            // Doubled braces are literal braces in the interpolated string.
            content.WriteJson($"Resources/Bodies/Male_{i:00}.prefab", $"{{'base': 'Assets/Resources/Templates/Face.prefab', 'overrides': [{{'ref': 'nose', 'field': 'reach', 'value': {i}}}]}}");
        }

        var bodies = content.Database.Resources.LoadAll<GameObject>("Bodies");

        Assert.Empty(content.Messages);
        Assert.Equal(32, bodies.Length);
        for (var i = 0; i < 32; i++)
        {
            // The documents give no name, so each body takes its file's name and not the base's
            // "Face".
            Assert.Equal($"Male_{i:00}", bodies[i].Name);
            Assert.Equal(i, Part(bodies[i], "Nose").reach);
            // Each head must refer to the nose of its own body, not to the base's or another
            // variant's.
            Assert.Same(bodies[i].GetComponent<Head>()!.nose, Part(bodies[i], "Nose"));
        }
    }

    [Fact]
    public void ComponentOfATemplateLoadsByItsType()
    {
        var head = content.Database.Resources.Load<Head>("Templates/Face");

        Assert.Same(Load("Templates/Face"), head!.GameObject);
        // Asking for a type that the template does not carry gives null instead of an exception.
        Assert.Null(content.Database.Resources.Load<KitchenSink>("Templates/Face"));
    }

    /// <summary>
    /// Fails with a NullReferenceException when the path or the component is missing, so use it
    /// only for parts that must exist.
    /// </summary>
    private static FacePart Part(GameObject root, string path) => root.Transform.Find(path)!.GameObject.GetComponent<FacePart>()!;

    private GameObject Load(string path) => content.Database.Resources.Load<GameObject>(path)!;
}
