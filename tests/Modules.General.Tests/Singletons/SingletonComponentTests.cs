/*
 * Covers component singletons that live in the scene world. Reading the instance returns the
 * registered component or creates one under a shared root object, while a component placed by hand
 * registers itself when it is added. The tests count the objects in the world and the log lines,
 * because an unwanted creation shows up there first. A type whose last instance has been destroyed
 * is closed and creates nothing more, so the order of destroying and reading matters.
 */
using Modules.General.Singletons;
using Modules.General.Tests.Support;
using Platform.Core;
using Platform.Scene;
using Vizora.TestSupport.Engine;

namespace Modules.General.Tests.Singletons;

public sealed class SingletonComponentTests : IDisposable
{
    private readonly EngineStage engine = new(frameStep: 0.25, developmentBuild: true);

    public void Dispose() => engine.Dispose();

    private World World => engine.Host.World;

    [Fact]
    public void InstanceCreatesOneObjectNamedAfterTheTypeUnderAPersistentRoot()
    {
        var first = SampleManager.Instance;
        var second = SampleManager.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal("SampleManager", first.GameObject.Name);
        var root = first.Transform.Parent!.GameObject;
        Assert.Equal("AutoSingletons", root.Name);
        Assert.Null(root.Transform.Parent);
        Assert.True(root.KeptAcrossSceneLoads);
        // The singleton's own object and the root make two; the second read added nothing.
        Assert.Equal(2, World.ObjectCount);
        Assert.Equal(1, engine.Logs.Count("Create singleton : SampleManager"));
    }

    [Fact]
    public void SingletonsOfDifferentTypesShareTheRoot()
    {
        var a = SampleManager.Instance!;
        var b = OtherManager.Instance!;

        Assert.Same(a.Transform.Parent, b.Transform.Parent);
        // Two managers and one shared root; separate roots would make four.
        Assert.Equal(3, World.ObjectCount);
    }

    [Fact]
    public void InstanceIfExistNeverCreates()
    {
        // This property only looks. The object count below confirms that asking did not build the
        // singleton or its root.
        Assert.Null(SampleManager.InstanceIfExist);
        Assert.False(SampleManager.HasFoundInstance);
        Assert.Equal(0, World.ObjectCount);
    }

    [Fact]
    public void PlacedInstanceRegistersItselfWhenCreated()
    {
        var placed = new GameObject("placed").AddComponent<SampleManager>();

        Assert.True(SampleManager.HasFoundInstance);
        Assert.Same(placed, SampleManager.InstanceIfExist);
        Assert.Same(placed, SampleManager.Instance);
        // The placed object is the only one: no root is created for it, and it is not moved under
        // one.
        Assert.Equal(1, World.ObjectCount);
    }

    [Fact]
    public void SecondInstanceIsNeitherRegisteredNorDestroyed()
    {
        var first = new GameObject("first").AddComponent<SampleManager>();
        var second = new GameObject("second").AddComponent<SampleManager>();

        // The first registration wins. The duplicate stays alive and is only reported, so code
        // holding it keeps working with an object that is not the singleton.
        Assert.Same(first, SampleManager.Instance);
        Assert.True(second.Exists());
        Assert.Equal(1, engine.Logs.Count("More than one awake of SingletonMonoBehaviour SampleManager"));
    }

    [Fact]
    public void TypeTornDownOnceItsLastInstanceIsGone()
    {
        var placed = new GameObject("placed").AddComponent<SampleManager>();
        EngineObject.Destroy(placed.GameObject);
        // Destroy takes effect with the frame, so a step is needed before the type counts as gone.
        engine.Step();
        var objectsBefore = World.ObjectCount;

        // Read twice because the refusal has to last: neither read may return an object, create
        // one or log a creation.
        Assert.Null(SampleManager.Instance);
        Assert.Null(SampleManager.Instance);
        Assert.False(SampleManager.HasFoundInstance);
        Assert.Equal(objectsBefore, World.ObjectCount);
        Assert.Equal(0, engine.Logs.CountStartingWith("Create singleton"));
    }

    [Fact]
    public void RegisteredInstanceStaysWhileAnotherInstanceLives()
    {
        var first = new GameObject("first").AddComponent<SampleManager>();
        var second = new GameObject("second").AddComponent<SampleManager>();

        // Destroying the unregistered duplicate must neither clear the registration nor close the
        // type. The immediate form needs no step.
        EngineObject.DestroyImmediate(second.GameObject);

        Assert.Same(first, SampleManager.InstanceIfExist);
    }

    [Fact]
    public void RootFoundByNameIsUsedAsPlaced()
    {
        var authored = new GameObject("AutoSingletons");

        var created = SampleManager.Instance!;

        Assert.Same(authored.Transform, created.Transform.Parent);
        // A root that is already in the world is taken over by name but its settings are left
        // alone, so this one does not become persistent as a created root would.
        Assert.False(authored.KeptAcrossSceneLoads);
    }

    [Fact]
    public void OptedOutSubclassIsNotRegistered()
    {
        // The component is added normally, but its override keeps it from registering, so the
        // lookup finds nothing.
        new GameObject("loose").AddComponent<LooseManager>();

        Assert.Null(LooseManager.InstanceIfExist);
    }

    [Fact]
    public void AutoCreatedSingletonSurvivesASceneLoad()
    {
        var scheduler = SampleManager.Instance!;
        var sceneObject = new GameObject("scene object");
        // The load needs a loader to succeed, and an empty one ensures that whatever exists
        // afterwards was carried over.
        World.SceneLoader = new EmptySceneLoader();

        World.LoadSceneNow("Next");

        Assert.True(scheduler.Exists());
        // The ordinary object shows that the load really cleared the scene, so the singleton's
        // survival comes from its persistent root.
        Assert.False(sceneObject.Exists());
        Assert.Same(scheduler, SampleManager.Instance);
    }

    [Fact]
    public void ReleaseBuildCreatesSilently()
    {
        // The development stage must end first so that the singleton is created in the release
        // world, where the creation message is not logged.
        engine.Dispose();
        using var release = new EngineStage(frameStep: 0.25, developmentBuild: false);

        Assert.NotNull(SampleManager.Instance);
        Assert.Empty(release.Logs.Entries);
    }

    private sealed class EmptySceneLoader : ISceneLoader
    {
        /// <summary>
        /// Accepts whatever name is asked for, so the test can load a scene that has no content.
        /// </summary>
        public bool HasScene(string name) => true;

        public void Load(string name, World world)
        {
        }
    }
}

public sealed class SampleManager : SingletonComponent<SampleManager>
{
}

public sealed class OtherManager : SingletonComponent<OtherManager>
{
}

public sealed class LooseManager : SingletonComponent<LooseManager>
{
    public override bool IsSingletonObject => false;
}
