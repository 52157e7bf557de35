/*
 * Checks what EngineObject.Instantiate copies, shares and redirects when it clones templates, live
 * objects and single components. Most tests load the Face template from the fixtures through the
 * ContentHost, clone it and compare the clone with its source. The rule behind them is that a
 * reference to something inside the copied tree moves to the matching copy, while a reference to
 * anything outside it, assets included, stays as it was. Others cover the order of filling and
 * awaking, the pose under a parent and the refusal of destroyed objects.
 */
using System.Numerics;
using Platform.Content;
using Platform.Scene;
using Vizora.TestSupport.Content;

namespace Platform.Tests.Content;

public sealed class InstantiateTests : IDisposable
{
    /// <summary>
    /// Must exist before a test calls the static Resources methods, because it starts the host that
    /// installs the database they read from.
    /// </summary>
    private readonly ContentHost engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void CopyPointsInsideReferencesAtTheCopiesAndKeepsOutsideOnes()
    {
        var template = Resources.Load<GameObject>("Templates/Face")!;
        var outside = new GameObject("Outside");
        // Set in memory on the loaded template. The object is not part of the Face tree, so the
        // copy has to keep pointing at this very instance.
        template.GetComponent<Head>()!.outside = outside;

        var copy = EngineObject.Instantiate(template);

        var head = copy.GetComponent<Head>()!;
        var nose = Part(copy, "Nose");
        var mouth = Part(copy, "Mouth");
        Assert.False(copy.IsTemplate);
        Assert.Same(engine.Host.World, copy.World);
        Assert.Equal(["Face(Clone)", "Nose", "Mouth", "Marker"], [copy.Name, .. Children(copy)]);
        Assert.Equal([nose, mouth], head.parts);
        Assert.Same(nose, head.nose);
        Assert.Same(copy, head.self);
        Assert.Same(mouth, head.byMood[Mood.Calm]);
        Assert.Same(outside, head.outside);
        // The list keeps its order, and the nose's entry for itself becomes the copied nose.
        Assert.Equal([mouth, nose], nose.linked);
        Assert.Same(mouth.Transform, nose.anchor);
        Assert.Same(copy.Transform.Find("Marker")!.GameObject, nose.marker);
        // Notes and settings are assets, not parts of the tree, so template and copy share one
        // instance.
        Assert.Same(Part(template, "Nose").notes, nose.notes);
        Assert.Same(Resources.Load("GameConfig"), nose.settings);
        Assert.Equal("s1", nose.Secret);
    }

    [Fact]
    public void ComponentBroughtAlongByAnotherIsFilledNotAddedTwice()
    {
        var template = GameObject.CreateTemplate("Badge");
        // Adding an Image is enough to give the object a RectTransform, as the next line relies
        // on. The same happens while copying, so the copier must fill the RectTransform that came
        // along with the Image instead of adding a second one.
        var image = template.AddComponent<Platform.UI.Graphics.Image>();
        image.GetComponent<Platform.UI.Layout.RectTransform>()!.SizeDelta = new Vector2(40, 20);

        var copy = EngineObject.Instantiate(template);

        Assert.Single(copy.GetComponents<Platform.UI.Layout.RectTransform>());
        Assert.Equal(new Vector2(40, 20), copy.GetComponent<Platform.UI.Layout.RectTransform>()!.SizeDelta);
    }

    [Fact]
    public void CopyOwnsItsCollectionsAndNestedValues()
    {
        var template = Resources.Load<GameObject>("Templates/Face")!;
        var original = Part(template, "Nose");

        var nose = Part(EngineObject.Instantiate(template), "Nose");
        // Each change is made on the copy only. If a list, dictionary or nested value were shared,
        // it would show up in the template checks below.
        nose.weights.Add(9);
        nose.tuning["z"] = 1;
        nose.limits.steps.Add(9);
        nose.linked.Clear();

        Assert.Equal([0.25f, 0.75f], original.weights);
        Assert.Equal(["a"], original.tuning.Keys);
        Assert.Equal([1, 2], original.limits.steps);
        Assert.Equal(2, original.linked.Count);
        Assert.NotSame(original.limits, nose.limits);
    }

    [Fact]
    public void CopyKeepsActivityEnabledFlagsTagsAndLayers()
    {
        var copy = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Face")!);
        // The flags are read after one frame has run, not straight after copying.
        engine.Host.Step();

        Assert.True(copy.ActiveInHierarchy);
        // The marker's own flag is off although the root is active, so activity is copied object
        // by object.
        Assert.False(copy.Transform.Find("Marker")!.GameObject.ActiveSelf);
        Assert.False(Part(copy, "Mouth").Enabled);
        Assert.True(Part(copy, "Nose").IsActiveAndEnabled);
        Assert.Equal(("Player", 3), (copy.Tag, copy.Layer));
    }

    [Fact]
    public void AwakeOfACopySeesEveryFieldAndRemappedReference()
    {
        engine.Content.WriteJson("Resources/Pair.prefab", """
            {'name': 'Pair', 'children': [
              {'name': 'A', 'components': [{'type': 'Platform.Tests.Content.AwakeProbe', 'id': 'a', 'fields': {'label': 'a', 'partner': {'ref': 'b'}, 'part': {'ref': 'p'}}}]},
              {'name': 'B', 'components': [
                {'type': 'Platform.Tests.Content.AwakeProbe', 'id': 'b', 'fields': {'label': 'b', 'partner': {'ref': 'a'}}},
                {'type': 'Platform.Tests.Content.FacePart', 'id': 'p', 'fields': {'reach': 0.25}}]}]}
            """);
        var template = Resources.Load<GameObject>("Pair")!;
        // Differs from the 0.25 in the file, so the 0.75 in the journal shows that the copy takes
        // the template's present values and does not read the document again.
        Part(template, "B").reach = 0.75f;

        var copy = EngineObject.Instantiate(template);

        // The first probe already sees its partner's label and the part's reach, although both
        // belong to the later child B. All fields and references must therefore be filled before
        // the first Awake. Two entries also mean that each copied probe awoke once and the
        // template's probes added none.
        Assert.Equal(["a:partner=b:part=0.75", "b:partner=a:part=null"], AwakeProbe.Journal);
        var a = copy.Transform.Find("A")!.GameObject.GetComponent<AwakeProbe>()!;
        Assert.Same(copy.Transform.Find("B")!.GameObject.GetComponent<AwakeProbe>(), a.partner);
        Assert.Same(Part(copy, "B"), a.part);
    }

    /// <summary>
    /// The parent sits at x = 10 with scale 2, the template at x = 1 with scale 1. Keeping the
    /// local pose gives world x = 10 + 2 * 1 = 12 and scale 2. Keeping the world pose leaves x = 1
    /// and scale 1, so the local x becomes (1 - 10) / 2 = -4.5.
    /// </summary>
    [Theory]
    [InlineData(false, 12f, 2f)]
    [InlineData(true, 1f, 1f)]
    public void WorldPositionStaysDecidesWhetherTheLocalOrTheWorldPoseIsKept(bool worldPositionStays, float worldX, float worldScale)
    {
        var template = Resources.Load<GameObject>("Templates/Face")!;
        var parent = new GameObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        template.Transform.LocalScale = Vector3.One;

        var copy = EngineObject.Instantiate(template, parent, worldPositionStays).Transform;

        Assert.Same(parent, copy.Parent);
        Assert.Equal(worldX, copy.Position.X, 4);
        Assert.Equal(worldScale, copy.LossyScale.X, 4);
        Assert.Equal(worldPositionStays ? new Vector3(-4.5f, 0, 0) : new Vector3(1, 0, 0), copy.LocalPosition);
    }

    [Fact]
    public void CopyingAComponentCopiesItsObjectAndReturnsTheMatchingComponent()
    {
        var template = Resources.Load<GameObject>("Templates/Face")!;
        var original = Part(template, "Nose");

        var copy = EngineObject.Instantiate(original);

        Assert.NotSame(original, copy);
        Assert.Equal("Nose(Clone)", copy.Name);
        Assert.Null(copy.Transform.Parent);
        // Only the nose's object is copied here, so its link to itself moves to the copy, while
        // the mouth and the head lie outside the copied tree and stay the template's own.
        Assert.Same(copy, copy.linked[1]);
        Assert.Same(Part(template, "Mouth"), copy.linked[0]);
        Assert.Same(template.GetComponent<Head>(), copy.head);
        // The copy has no parent but stands where the original stood: the right side turns the
        // nose's local position into a world position through the template's root.
        Assert.Equal(template.Transform.TransformPoint(original.Transform.LocalPosition), copy.Transform.Position);
    }

    [Fact]
    public void CopyOfALiveObjectTakesItsCurrentValuesAndCanGoUnderItself()
    {
        var live = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Face")!);
        Part(live, "Nose").reach = 3;

        // The copy goes under the object being copied, so the set of children must be fixed before
        // the copy is attached, or it would contain itself.
        var copy = EngineObject.Instantiate(live, live.Transform);

        Assert.Equal(3f, Part(copy, "Nose").reach);
        // Three original children plus the new copy make four, while the copy has just the three.
        Assert.Equal(4, live.Transform.ChildCount);
        Assert.Equal(3, copy.Transform.ChildCount);
        Assert.Equal("Face(Clone)(Clone)", copy.Name);
    }

    [Fact]
    public void PlacedCopyIsAtItsPoseBeforeItAwakes()
    {
        var copy = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Face")!, new Vector3(0, 0, 7), Quaternion.Identity);

        // Read directly after the call, with no frame step in between that could move the object.
        Assert.Equal(new Vector3(0, 0, 7), copy.Transform.Position);
        Assert.Null(copy.Transform.Parent);
    }

    [Fact]
    public void DestroyedOriginalCannotBeCopied()
    {
        var live = new GameObject("Gone");
        // The variable still holds a reference after this, so a plain null check would not catch
        // it; Instantiate has to recognise the destroyed state.
        EngineObject.DestroyImmediate(live);

        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(live));
    }

    /// <summary>
    /// Yields direct children only, in sibling order, so a comparison also checks that copying
    /// keeps the order.
    /// </summary>
    private static IEnumerable<string> Children(GameObject root)
    {
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            yield return root.Transform.GetChild(i).GameObject.Name;
        }
    }

    /// <summary>
    /// The path is relative to the root. A missing object or component ends in a
    /// NullReferenceException here, not in a failed assertion.
    /// </summary>
    private static FacePart Part(GameObject root, string path) => root.Transform.Find(path)!.GameObject.GetComponent<FacePart>()!;
}
