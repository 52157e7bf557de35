/*
 * Boots scenes from a content tree and checks the world that results: when components awake, which
 * fields they hold by then, and what a broken part leaves behind. xUnit builds a new instance of
 * the class for each test case, so every case has its own ContentHost, released in Dispose. Scenes
 * are booted by name and then inspected through AwakeProbe.Journal, GameObject.Find and the
 * recorded faults.
 */
using Platform.Content;
using Platform.Scene;
using Vizora.TestSupport.Content;

namespace Platform.Tests.Content;

public sealed class SceneLoadTests : IDisposable
{
    private readonly ContentHost engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void ObjectsAwakeInDocumentOrderWithEveryFieldAndCrossReferenceSet()
    {
        engine.Host.Boot("Main");

        // "first" logs the label of "second" although "second" awakes after it, so references
        // across the scene must be set before the first hook runs.
        Assert.Equal(["first:partner=second:part=0.6", "second:partner=first:part=null", "child:partner=null:part=null"], AwakeProbe.Journal);
        Assert.Empty(engine.Content.Faults);
        Assert.Equal("Main", engine.Host.World.ActiveSceneName);
    }

    [Fact]
    public void TemplateInstanceInASceneIsLiveAndItsOverridesLeaveTheTemplateAlone()
    {
        engine.Host.Boot("Main");
        engine.Host.Step();

        var face = GameObject.Find("Face")!;
        var nose = GameObject.Find("Face/Nose")!.GetComponent<FacePart>()!;
        Assert.False(face.IsTemplate);
        Assert.Equal(5f, face.Transform.LocalPosition.Z);
        Assert.Equal(0.6f, nose.reach);
        Assert.True(nose.IsActiveAndEnabled);
        Assert.Same(nose, face.GetComponent<Head>()!.nose);
        // The scene's 0.6 must stay on the instance; the template loaded by path still holds 0.5.
        Assert.Equal(0.5f, Resources.Load<GameObject>("Templates/Face")!.Transform.Find("Nose")!.GameObject.GetComponent<FacePart>()!.reach);
    }

    /// <summary>
    /// "../Scenes/Main" leads back to the existing Main scene, yet it is not accepted as a name.
    /// </summary>
    [Theory]
    [InlineData("Main", true)]
    [InlineData("Missing", false)]
    [InlineData("../Scenes/Main", false)]
    [InlineData("", false)]
    public void ScenesAreFilesOfTheScenesFolder(string name, bool exists) =>
        Assert.Equal(exists, new ContentSceneLoader(engine.Database).HasScene(name));

    [Fact]
    public void BrokenPartOfASceneIsReportedAndTheRestIsBuilt()
    {
        engine.Content.WriteJson("Scenes/Broken.scene", """
            {'objects': [
              {'name': 'Bad', 'components': [{'type': 'No.Such.Type'}]},
              {'name': 'Good', 'components': [{'type': 'Platform.Tests.Content.AwakeProbe', 'fields': {'label': 'good', 'partner': {'ref': 'nobody'}}}]}]}
            """);

        engine.Host.Boot("Broken");

        Assert.Equal(["good:partner=null:part=null"], AwakeProbe.Journal);
        // One fault is for the unknown component type, the other for the reference to "nobody".
        Assert.Equal(2, engine.Content.Faults.Count);
        Assert.NotNull(GameObject.Find("Bad"));
    }
}
