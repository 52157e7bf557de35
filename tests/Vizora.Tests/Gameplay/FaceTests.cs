using System.Numerics;
using Platform.Content;
using Platform.Effects;
using Platform.Scene;
using Vizora.Gameplay.Faces;
using static Vizora.TestSupport.Game.FaceScene;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Gameplay;

public sealed class FaceTests : IDisposable
{
    private readonly FaceScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void FaceMatchIsTheMeanOfItsParts()
    {
        scene.Face.Transform.Find("Mouth")!.GameObject.SetActive(false);
        scene.Face.FillParts();
        scene.LeftEye.Morph(0f);
        scene.RightEye.Morph(1f);

        Assert.Equal([1f, 0.5f, 0f], scene.Face.Parts.Select(part => part.MatchDefaultPercentage));
        Assert.Equal(0.5f, scene.Face.MatchDefaultPercentage, 5);
    }

    [Fact]
    public void FillPartsTakesThePartsOfATemplateInHierarchyOrder()
    {
        var template = Resources.Load<GameObject>(FaceTemplate)!;
        var face = template.GetComponent<Face>()!;

        face.FillParts();

        Assert.Equal(["Nose", "LeftEye", "RightEye", "Mouth"], face.Parts.Select(part => part.Name));
        Assert.All(face.Parts, part => Assert.Same(template, part.Transform.Root.GameObject));
    }

    [Fact]
    public void RandomMorphOfTheFaceMorphsEveryPartInListOrder()
    {
        var other = GameplayContent.Instantiate(FaceTemplate).GetComponent<Face>()!;
        other.Initialize();
        var byPart = new Random(12);

        scene.Face.ApplyRandomMorph(new Random(12));
        foreach (var part in other.Parts)
        {
            part.ApplyRandomMorph(byPart);
        }

        Assert.Equal(Targets(other), Targets(scene.Face));
        Assert.DoesNotContain(Vector3.Zero, Targets(scene.Face));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OutlineShowsExactlyWhileActive(bool isActive)
    {
        var nose = scene.Nose;
        var outline = nose.GetComponent<Outline>()!;

        nose.SetActiveOutline(isActive);

        Assert.Equal(isActive, nose.IsActiveOutline);
        Assert.Equal(isActive, outline.Enabled);
        Assert.Equal(!isActive, outline.EraseRenderer);
        Assert.Equal(isActive, outline.IsShown);
    }

    [Fact]
    public void InitializeHidesTheAuthoredOutlines() =>
        Assert.All(scene.Face.Parts, part => Assert.False(part.GetComponent<Outline>()!.IsShown, part.Name));

    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(false, true, true, 1)]
    [InlineData(true, false, true, 1)]
    [InlineData(true, true, true, 1)]
    public void CompletionIsOneWayAndAnnouncedOnce(bool completeFirst, bool write, bool completed, int announcements)
    {
        var mouth = scene.Mouth;
        if (completeFirst)
        {
            mouth.Morph(0.5f, 0.5f);
        }

        mouth.IsCompleted = write;

        Assert.Equal(completed, mouth.IsCompleted);
        Assert.Equal(announcements, scene.Completions.Count);
    }

    [Theory]
    [InlineData("nose", "handle")]
    [InlineData("nose", "factors")]
    [InlineData("eye", "handle")]
    [InlineData("eye", "factors")]
    public void CompletedPartStaysHomeAndRefusesEveryLaterMorph(string which, string how)
    {
        FacePart part = which == "nose" ? scene.Nose : scene.RightEye;
        if (part is FacePartPosition nose)
        {
            nose.Morph(0.5f, 0.5f);
        }
        else
        {
            scene.RightEye.Morph(1f / 3f);
        }

        var anchor = part.MorphAnchorPosition;
        scene.Morphs.Clear();

        var taken = false;
        switch (part, how)
        {
            case (_, "handle"):
                taken = part.ApplyMorph(part.DefaultPositionWorld + new Vector3(0.15f, 0.1f, 0f));
                break;
            case (FacePartPosition position, _):
                position.Morph(0f, 1f);
                break;
            case (FacePartScale scale, _):
                scale.Morph(1f);
                break;
        }

        scene.Settle();

        Assert.False(taken);
        Assert.False(part.AcceptsMorphs);
        Assert.Equal(1f, part.MatchDefaultPercentage, 5);
        Assert.Equal(anchor, part.MorphAnchorPosition);
        Assert.Empty(scene.Morphs);
        Assert.Equal([part], scene.Completions);
    }

    [Fact]
    public void PrepareMorphAnnouncesTheDragWithoutMovingThePart()
    {
        var nose = scene.Nose;

        nose.PrepareMorph(new Vector3(300, 400, 0));

        Assert.Equal([nose], scene.Morphs);
        Assert.Equal(nose.DefaultPositionLocal, nose.TargetLocalPosition);
    }

    [Fact]
    public void AnchorCarriesOverFromOneDragToTheNext()
    {
        var nose = scene.Nose;
        var start = nose.DefaultPositionWorld + new Vector3(0.2f, 0.1f, 0f);
        nose.ApplyMorph(start);
        scene.Settle();

        var dragStart = nose.MorphAnchorPosition;
        nose.ApplyMorph(dragStart + new Vector3(-0.1f, 0f, 0f));

        Near(start, dragStart);
        Near(nose.DefaultPositionWorld + new Vector3(0.1f, 0.1f, 0f), nose.Transform.Parent!.TransformPoint(nose.TargetLocalPosition));
    }

    [Fact]
    public void CollidersLeadToTheirPartsInEveryCopy()
    {
        var colliders = scene.Face.GetComponentsInChildren<FacePartCollider>();

        Assert.Equal(scene.Face.Parts, colliders.Select(collider => collider.TargetFacePart));
    }

    [Fact]
    public void CopyOfAMorphedFaceKeepsItsTargetsAndCompletion()
    {
        scene.Nose.Morph(0f, 1f);
        scene.LeftEye.Morph(1f);
        scene.Mouth.Morph(0.5f, 0.5f);

        var copy = EngineObject.Instantiate(scene.Face.GameObject).GetComponent<Face>()!;
        scene.Settle();

        var nose = (FacePartPosition)copy.Parts[0];
        Assert.NotSame(scene.Nose, nose);
        Assert.Same(copy.GameObject, nose.Transform.Parent!.GameObject);
        Assert.Equal(scene.Nose.TargetLocalPosition, nose.TargetLocalPosition);
        Near(nose.TargetLocalPosition, nose.Transform.LocalPosition, 1e-3f);
        Assert.Equal(new Vector3(2f, 2f, 1f), ((FacePartScale)copy.Parts[1]).TargetLocalScale);
        Assert.True(copy.Parts[3].IsCompleted);
        Assert.Equal(scene.Face.MatchDefaultPercentage, copy.MatchDefaultPercentage, 4);
    }

    /// <summary>Each part's target as an offset from its default pose.</summary>
    private static Vector3[] Targets(Face face) =>
    [
        .. face.Parts.Select(part => part switch
        {
            FacePartPosition position => position.TargetLocalPosition - position.DefaultPositionLocal,
            FacePartScale scale => scale.TargetLocalScale - Vector3.One,
            _ => throw new InvalidOperationException(part.Name),
        }),
    ];
}
