using Platform.Hosting;
using Platform.Scene;

namespace Platform.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void HooksRunInFrameOrder()
    {
        Make("a");
        host.Step();

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], journal);

        journal.Clear();
        host.Step();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void InactiveObjectDoesNotAwakeUntilActivated()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Probe>().Journal = journal;
        host.Step();
        Assert.Empty(journal);

        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsNextFrame()
    {
        var spawner = Make("spawner");
        Probe? child = null;
        spawner.OnUpdateAction = _ =>
        {
            if (child == null)
            {
                child = new GameObject("child").AddComponent<Probe>();
                child.Journal = journal;
            }
        };
        host.Step();
        Assert.DoesNotContain("child.Start", journal);
        Assert.DoesNotContain("child.Update", journal);

        journal.Clear();
        host.Step();
        Assert.Equal(["spawner.FixedUpdate", "child.Start", "spawner.Update", "child.Update", "spawner.LateUpdate", "child.LateUpdate"], journal);
    }

    [Fact]
    public void DisablingAnotherBehaviourMidFrameSkipsItAtOnce()
    {
        var first = Make("first");
        var second = Make("second");
        host.Step();
        journal.Clear();

        first.OnUpdateAction = _ => second.Enabled = false;
        host.Step();

        Assert.Contains("second.OnDisable", journal);
        Assert.DoesNotContain("second.Update", journal);
        Assert.DoesNotContain("second.LateUpdate", journal);
    }

    [Fact]
    public void ReenabledBehaviourResumesWithoutSecondStart()
    {
        var probe = Make("a");
        host.Step();
        probe.Enabled = false;
        host.Step();
        probe.Enabled = true;
        journal.Clear();
        host.Step(2);

        Assert.DoesNotContain("a.Start", journal);
        Assert.Contains("a.Update", journal);
    }

    [Fact]
    public void DeferredDestroyRunsAtEndOfFrame()
    {
        var victim = Make("victim");
        var killer = Make("killer");
        host.Step();
        journal.Clear();

        killer.OnUpdateAction = _ => EngineObject.Destroy(victim.GameObject);
        host.Step();

        Assert.True(journal.IndexOf("victim.OnDestroy") > journal.LastIndexOf("killer.LateUpdate"));
        Assert.False(victim.Exists());
        Assert.False(victim.GameObject.Exists());
    }

    [Fact]
    public void ObjectStaysUsableUntilItsDeferredDestroy()
    {
        var probe = Make("a");
        EngineObject.Destroy(probe.GameObject);

        Assert.True(probe.GameObject.Exists());
        host.Step();
        Assert.False(probe.GameObject.Exists());
    }

    [Fact]
    public void DestroyingParentTearsDownChildrenFirst()
    {
        var parent = Make("parent");
        var child = Make("child");
        child.Transform.SetParent(parent.Transform);

        EngineObject.DestroyImmediate(parent.GameObject);

        Assert.Equal(["child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy"], journal.Skip(4));
        Assert.False(child.Exists());
    }

    [Fact]
    public void OnlyOverriddenHooksAreRegistered()
    {
        var go = new GameObject("quiet");
        go.AddComponent<Quiet>();
        Assert.Equal(BehaviourHooks.None, go.GetComponent<Quiet>()!.Hooks);
        Assert.Equal(BehaviourHooks.Update | BehaviourHooks.FixedUpdate | BehaviourHooks.LateUpdate | BehaviourHooks.ApplicationPause | BehaviourHooks.ApplicationQuit,
            Make("probe").Hooks);
    }

    [Fact]
    public void DeferredActivationFillsFieldsBeforeAwake()
    {
        Probe probe;
        using (host.World.DeferActivation())
        {
            probe = new GameObject("a").AddComponent<Probe>();
            Assert.Empty(probe.Journal);
            probe.Journal = journal;
        }

        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
    }

    [Fact]
    public void SwitchingOnAHierarchyMarksItActiveBeforeWakingItParentsFirst()
    {
        var root = new GameObject("root");
        root.SetActive(false);
        var collector = root.AddComponent<ChildCollector>();
        collector.Journal = journal;
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<Probe>().Journal = journal;
        var grandchild = new GameObject("grandchild");
        grandchild.Transform.SetParent(child.Transform, false);
        grandchild.AddComponent<Probe>().Journal = journal;

        root.SetActive(true);

        Assert.Equal(2, collector.SeenOnAwake);
        Assert.Equal(2, collector.SeenOnEnable);
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "grandchild.Awake", "grandchild.OnEnable"], journal);
    }

    [Fact]
    public void ExceptionInOneHookDoesNotStopOthers()
    {
        Make("bad").OnUpdateAction = _ => throw new InvalidOperationException("boom");
        Make("good");
        host.Step();

        Assert.Contains("good.Update", journal);
    }

    [Fact]
    public void PauseAndQuitReachEnabledBehaviours()
    {
        Make("a");
        Make("off").Enabled = false;
        host.Engine.SetPaused(true);
        Platform.Core.Application.Quit();
        host.Step();

        Assert.Contains("a.Pause(True)", journal);
        Assert.Contains("a.Quit", journal);
        Assert.DoesNotContain("off.Pause(True)", journal);
        Assert.True(host.Engine.IsQuitting);
    }

    [Fact]
    public void SceneQueriesSeeOnlyActiveObjectsUnlessAsked()
    {
        var a = new GameObject("target");
        a.AddComponent<Quiet>();
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Quiet>();
        hidden.SetActive(false);

        Assert.Same(a, GameObject.Find("target"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Single(GameObject.FindObjectsOfType<Quiet>());
        Assert.Equal(2, GameObject.FindObjectsOfType<Quiet>(includeInactive: true).Length);
    }

    [Fact]
    public void DestroyedObjectsLeaveQueriesInCreationOrder()
    {
        var names = new[] { "a", "b", "c", "d" };
        var made = names.Select(n => new GameObject(n).AddComponent<Quiet>()).ToArray();
        EngineObject.Destroy(made[1].GameObject);
        EngineObject.DestroyImmediate(made[2].GameObject);
        Assert.Equal(["a", "b", "d"], GameObject.FindObjectsOfType<Quiet>().Select(q => q.Name));

        host.Step();
        var late = new GameObject("e").AddComponent<Quiet>();

        Assert.Equal(["a", "d", "e"], GameObject.FindObjectsOfType<Quiet>().Select(q => q.Name));
        Assert.Equal(3, host.World.ObjectCount);
        Assert.Same(late.GameObject, GameObject.Find("e"));
    }

    [Fact]
    public void TemplateObjectsNeverWakeAndAreNotFound()
    {
        var template = GameObject.CreateTemplate("template");
        var probe = template.AddComponent<Probe>();
        probe.Journal = journal;
        host.Step();

        Assert.Empty(journal);
        Assert.Null(GameObject.Find("template"));
        Assert.False(template.ActiveInHierarchy);
    }

    private Probe Make(string name)
    {
        using (host.World.DeferActivation())
        {
            var probe = new GameObject(name).AddComponent<Probe>();
            probe.Journal = journal;
            return probe;
        }
    }
}
