using System.Numerics;
using Platform.Animation;
using Platform.Content;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Storage;
using Vizora.App.Content;
using Vizora.App.Enums;
using Vizora.App.Scenery;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Persons;

namespace Vizora.Tests.Gameplay.Levels;

/// <summary>The game's own person, body and animation content, loaded through the real storages.</summary>
public sealed class AuthoredPersonTests : IDisposable
{
    private readonly HeadlessHost host = new(contentFolder: DataFolders.DefaultContentPath);
    private readonly List<ContentException> faults = [];

    public AuthoredPersonTests() => ContentDatabase.Current!.ErrorReported += faults.Add;

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryMaleBodyLoadsWithAFaceWhosePartsAllHaveColliders()
    {
        Assert.Equal(32, ContentStorage.Instance.MaleBodiesCount);
        foreach (var type in Enum.GetValues<MaleBodyType>())
        {
            var body = ObjectCreator.CreateObject<PersonBody>(ContentStorage.Instance.TemplateByType(type), null, false, true);
            Assert.True(body != null, $"No body for {type}");
            Assert.NotNull(body.GetComponent<Animator>());
            var face = body.Face!;
            Assert.Equal(8, face.Parts.Count);
            foreach (var part in face.Parts)
            {
                var colliders = part.GetComponentsInChildren<FacePartCollider>();
                Assert.Contains(colliders, collider => collider.TargetFacePart == part && collider.GetComponent<BoxCollider>() != null);
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(fault => fault.Message)));
    }

    [Fact]
    public void EveryBodyWearsTheSharedFaceWithItsPartsReachesAndPlaces()
    {
        var shared = Resources.Load<GameObject>("Templates/Faces/Face")!.GetComponent<Face>()!;
        var expected = Layout(shared);
        var bodies = Enum.GetValues<MaleBodyType>().Select(type => (type.ToString(), ContentStorage.Instance.TemplateByType(type)))
            .Concat(Enum.GetValues<FemaleBodyType>().Select(type => ("Female" + type, ContentStorage.Instance.TemplateByType(type))));
        foreach (var (name, template) in bodies)
        {
            var face = template!.GetComponent<PersonBody>()!.Face!;
            Assert.True(expected.SequenceEqual(Layout(face)), $"{name}: its face is not the shared one");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(fault => fault.Message)));
    }

    [Fact]
    public void EveryFaceColliderLiesWithinTheShapeItMarks()
    {
        foreach (var type in Enum.GetValues<MaleBodyType>())
        {
            var face = ObjectCreator.CreateObject<PersonBody>(ContentStorage.Instance.TemplateByType(type), null, false, true)!.Face!;
            foreach (var marker in face.GetComponentsInChildren<FacePartCollider>(includeInactive: true))
            {
                var shape = marker.GetComponent<PrimitiveShape>();
                Assert.True(shape != null, $"{type}: the collider of {marker.TargetFacePart?.Name} is not on a drawn shape");
                foreach (var box in marker.GameObject.GetComponents<BoxCollider>())
                {
                    // In the shape's own space a sphere fills the ball of radius 0.5 and a cube the unit box.
                    var corner = (Vector3.Abs(box.Center) + (Vector3.Abs(box.Size) * 0.5f)) * 2f;
                    var inside = shape.Shape == PrimitiveType.Sphere ? (corner.X * corner.X) + (corner.Y * corner.Y) <= 1f : corner.X <= 1f && corner.Y <= 1f;
                    Assert.True(inside && corner.Z <= 1f, $"{type}: a collider of {marker.TargetFacePart?.Name} reaches past its shape ({box.Size})");
                }
            }
        }
    }

    [Fact]
    public void EveryLevelLayoutAndTheLevelsManagerLoadCleanly()
    {
        foreach (var type in new[] { LevelType.Level1, LevelType.Level2, LevelType.Level3 })
        {
            var level = ContentStorage.Instance.TemplateByType(type)?.GetComponent<Vizora.Gameplay.Levels.Level>();
            Assert.True(level != null, $"No level for {type}");
        }

        Assert.NotNull(ContentStorage.Instance.TemplateByType(SimpleManagerType.Levels)?.GetComponent<Vizora.App.Levels.LevelsManager>());
        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(fault => fault.Message)));
    }

    [Fact]
    public void ThePersonAnimatorOffersEveryTriggerAndTheBlendParameter()
    {
        var person = ObjectCreator.CreateObject<Person>(ContentStorage.Instance.TemplateByType(CommonTemplateType.Person), null, false, true)!;
        person.Initialize(MaleBodyType.Type_0);
        var animator = person.Body!.GetComponent<Animator>()!;
        Assert.NotNull(animator.Controller);
        Assert.Empty(animator.Controller.Validate());
        foreach (var name in new[] { "ComeIn", "Sit", "SitStill", "Emotion", "Leave", "ResultClipsBlend" })
        {
            Assert.True(animator.HasParameter(name), name);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(fault => fault.Message)));
    }

    /// <summary>What a body may not change of its face: which parts, of which kind, where they sit and how far they reach.</summary>
    private static List<string> Layout(Face face) =>
    [
        .. face.Parts.Select(part => $"{part.Name} {part.GetType().Name} {part.Transform.LocalPosition} {part.MaxDistance}"),
    ];
}
