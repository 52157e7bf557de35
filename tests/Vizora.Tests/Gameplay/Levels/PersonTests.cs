using System.Numerics;
using Platform.Animation;
using Platform.Hosting;
using Platform.Scene;
using Platform.Storage;
using Vizora.App.Content;
using Vizora.App.Enums;
using Vizora.Gameplay.Persons;
using Vizora.TestSupport.Content;

namespace Vizora.Tests.Gameplay.Levels;

/// <summary>The game's person template with its bodies and controller, walking, sitting and leaving in a headless world.</summary>
public sealed class PersonTests : IDisposable
{
    private const string HeadPath = "Model/Hips/Spine/Head";

    private TemporaryContent? copy;
    private HeadlessHost host;

    public PersonTests() => host = new HeadlessHost(contentFolder: DataFolders.DefaultContentPath);

    public void Dispose()
    {
        host.Dispose();
        copy?.Dispose();
    }

    [Fact]
    public void ThePersonWalksInAlongItsAnchorAndSitsOnceTheBodyReachesTheSitPoint()
    {
        var person = CreatePerson(MaleBodyType.Type_4);
        var sitZ = person.Transform.Find("BodyAnchor/SitPoint")!.LocalPosition.Z;
        var spawnZ = person.Transform.Find("BodyAnchor/SpawnPoint")!.LocalPosition.Z;
        Assert.Equal(spawnZ, person.Body!.Transform.LocalPosition.Z);
        var arrivals = new List<float>();

        person.StartEntering(() => arrivals.Add(person.Body.Transform.LocalPosition.Z));
        Assert.True(person.IsWalking);
        Assert.False(person.IsSitting);
        Assert.Same(person.Transform.Find("CameraTargetStanding"), person.CameraTarget);
        var previous = spawnZ;
        for (var frame = 0; frame < 600 && arrivals.Count == 0; frame++)
        {
            host.Step();
            var z = person.Body.Transform.LocalPosition.Z;
            Assert.True(z >= previous, "The walk in only goes forwards.");
            previous = z;
        }

        var arrival = Assert.Single(arrivals);
        Assert.InRange(arrival, sitZ, sitZ + 0.05f);
        Assert.True(person.IsSitting);
        Assert.False(person.IsWalking);
        Assert.Same(person.Transform.Find("CameraTargetSitting"), person.CameraTarget);
        host.Step(120);
        Assert.Single(arrivals);
        Assert.Equal("Sitting", Animator(person).GetCurrentStateInfo().Name);
    }

    [Fact]
    public void ABodyAlreadyAtTheSitPointSitsInTheSameFrame()
    {
        var person = CreatePerson(MaleBodyType.Type_0);
        var sit = person.Transform.Find("BodyAnchor/SitPoint")!.LocalPosition;
        person.Body!.Transform.LocalPosition = sit;
        var calls = 0;

        person.StartEntering(() => calls++);

        Assert.Equal(1, calls);
        Assert.True(person.IsSitting);
        Assert.True(Animator(person).IsTriggerSet("Sit"));
    }

    [Fact]
    public void TriggersOutOfTurnFireNothing()
    {
        var person = CreatePerson(MaleBodyType.Type_1);
        var animator = Animator(person);

        person.Sit();
        Assert.False(animator.IsTriggerSet("Sit"));
        Assert.False(person.IsSitting);

        person.ComeIn();
        Assert.True(animator.IsTriggerSet("ComeIn"));
        host.Step();
        Assert.False(animator.IsTriggerSet("ComeIn"));
        person.ComeIn();
        Assert.False(animator.IsTriggerSet("ComeIn"));

        person.Leave(PersonEmotionType.Cry);
        Assert.False(animator.IsTriggerSet("Emotion"));
        Assert.Equal(0f, animator.GetFloat("ResultClipsBlend"));
        host.StepSeconds(Person.EmotionDuration + 0.5);
        Assert.Equal("WalkIn", animator.GetCurrentStateInfo().Name);
    }

    [Theory]
    [InlineData(PersonEmotionType.Clap, "Clap")]
    [InlineData(PersonEmotionType.Jump, "Jump")]
    [InlineData(PersonEmotionType.Laugh, "Laugh")]
    [InlineData(PersonEmotionType.Telloff, "Telloff")]
    [InlineData(PersonEmotionType.Cry, "Cry")]
    [InlineData(PersonEmotionType.Scream, "Scream")]
    [InlineData(PersonEmotionType.None, "Idle")]
    public void LeavingPlaysTheEmotionForASecondThenWalksOutPastTheSpawnPoint(PersonEmotionType emotion, string clip)
    {
        var person = CreatePerson(MaleBodyType.Type_2);
        var seated = false;
        person.StartEntering(() => seated = true);
        Assert.True(host.StepUntil(() => seated, 600));
        host.Step(60);
        var spawnZ = person.Transform.Find("BodyAnchor/SpawnPoint")!.LocalPosition.Z;
        var left = new List<float>();

        person.StartLeaving(emotion, () => left.Add(person.Body!.Transform.LocalPosition.Z));

        Assert.False(person.IsSitting);
        Assert.Equal((float)emotion, Animator(person).GetFloat("ResultClipsBlend"));
        host.Step();
        Assert.Equal(clip, Animator(person).GetCurrentStateInfo().Name);
        host.StepSeconds(Person.EmotionDuration - 0.1);
        Assert.False(person.IsWalking);
        Assert.Empty(left);
        host.StepSeconds(0.15);
        Assert.True(person.IsWalking);
        Assert.True(host.StepUntil(() => left.Count > 0, 600));
        Assert.InRange(Assert.Single(left), spawnZ - 0.05f, spawnZ);
        Assert.Equal("WalkOut", Animator(person).GetCurrentStateInfo().Name);
    }

    [Fact]
    public void APortraitCopyKeepsTheSeatedPoseAndTheSeatedCameraTarget()
    {
        var person = CreatePerson(MaleBodyType.Type_9);
        var seated = false;
        person.StartEntering(() => seated = true);
        Assert.True(host.StepUntil(() => seated, 600));
        person.SitStill();
        host.Step(90);
        var head = person.Body!.Transform.Find(HeadPath)!;

        var copy = ObjectCreator.CreateObject<Person>(person.GameObject, null, shouldUsePool: false, shouldReset: false)!;
        host.Step();

        var copiedHead = copy.Body!.Transform.Find(HeadPath)!;
        Assert.True(Vector3.Distance(head.Position, copiedHead.Position) < 1e-4f);
        Assert.True(copy.IsSitting);
        Assert.True(Vector3.Distance(person.CameraTarget.Position, copy.CameraTarget.Position) < 1e-4f);
    }

    [Fact]
    public void AFemalePersonGetsTheFirstFemaleBodyAndAMalePersonOneOfTheStoredMaleBodies()
    {
        UseContent(content =>
        {
            content.EditStorage("Resources/Storages/FemaleBodiesStorage.asset", templates =>
            {
                templates["Type_0"] = TemporaryContent.StorageEntry("Assets/Resources/Templates/Persons/Bodies/Male/MaleBody_20.prefab");
                templates["Type_1"] = TemporaryContent.StorageEntry("Assets/Resources/Templates/Persons/Bodies/Male/MaleBody_21.prefab");
            });
            content.EditStorage("Resources/Storages/MaleBodiesStorage.asset", templates =>
            {
                templates.RemoveAll();
                for (var i = 0; i < 3; i++)
                {
                    templates["Type_" + i] = TemporaryContent.StorageEntry($"Assets/Resources/Templates/Persons/Bodies/Male/MaleBody_{i:00}.prefab");
                }
            });
        });

        var female = CreatePerson(null);
        female.Initialize(GenderType.Female);
        Assert.Equal(GenderType.Female, female.GenderType);
        Assert.StartsWith("MaleBody_20", female.Body!.Name, StringComparison.Ordinal);

        var drawn = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            var male = CreatePerson(null);
            male.Initialize(GenderType.Male);
            Assert.Equal(GenderType.Male, male.GenderType);
            drawn.Add(male.Body!.Name[..11]);
            EngineObject.DestroyImmediate(male.GameObject);
        }

        Assert.Equal(["MaleBody_00", "MaleBody_01", "MaleBody_02"], drawn.Order());
    }

    [Fact]
    public void ABodyChosenByKeyKeepsThePersonsGenderAndItsController()
    {
        var person = CreatePerson(null);
        person.Initialize(FemaleBodyType.Type_0);
        Assert.StartsWith("FemaleBody_00", person.Body!.Name, StringComparison.Ordinal);
        Assert.Equal(GenderType.Male, person.GenderType);
        Assert.NotNull(Animator(person).Controller);

        person.Initialize(MaleBodyType.Type_12);
        Assert.NotNull(Animator(person).Controller);
        Assert.Equal(GenderType.Male, person.GenderType);
    }

    private static Animator Animator(Person person) => person.Body!.GetComponent<Animator>()!;

    private Person CreatePerson(MaleBodyType? body)
    {
        var person = ObjectCreator.CreateObject<Person>(ContentStorage.Instance.TemplateByType(CommonTemplateType.Person), null, shouldUsePool: false, shouldReset: true)!;
        if (body is { } type)
        {
            person.Initialize(type);
        }

        return person;
    }

    private void UseContent(Action<TemporaryContent> prepare)
    {
        host.Dispose();
        copy = new TemporaryContent().CopyGameContent();
        prepare(copy);
        host = new HeadlessHost(contentFolder: copy.Root);
    }
}
