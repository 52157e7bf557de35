/*
 * Checks object pooling from end to end: the manager that maps templates to pools, the pools that
 * park and hand out copies, and the helper that clones and returns them. Tests usually build a
 * template, ask the manager for its pool, then pop and push copies and look at parent, position,
 * active state and counts. Frame steps matter, because a pool does its preparation on its first
 * frame and behaves differently before it. Callback order is recorded in a journal shared by the
 * listeners on a copy.
 */
using System.Numerics;
using Modules.General.Pools;
using Modules.General.Tests.Support;
using Platform.Core;
using Platform.Scene;
using Vizora.TestSupport.Engine;

namespace Modules.General.Tests.Pools;

public sealed class PoolTests : IDisposable
{
    /// <summary>
    /// Position a copy is expected to have while it sits in a pool, far from the origin.
    /// </summary>
    private static readonly Vector3 Parked = new(0, 0, -1000);

    private readonly EngineStage engine = new(frameStep: 0.25, developmentBuild: true);
    private readonly List<string> journal = [];

    public void Dispose() => engine.Dispose();

    [Fact]
    public void SameTemplateGetsTheSamePoolObject()
    {
        var chair = Template("Chair");

        var first = PoolManager.Instance.PoolForObject(chair);
        var second = PoolManager.Instance.PoolForObject(chair);

        Assert.Same(first, second);
        Assert.Equal("ChairPool", first!.Name);
        Assert.Same(PoolManager.Instance.Transform, first.Transform.Parent);
        // A single child proves that the second request did not create another pool.
        Assert.Equal(1, PoolManager.Instance.Transform.ChildCount);
        Assert.True(first.AutoExtend);
        Assert.Equal(0, first.PreInstantiateCount);
    }

    [Fact]
    public void ManagerIsCreatedOnceAtTheSceneRoot()
    {
        var manager = PoolManager.Instance;

        Assert.Same(manager, PoolManager.Instance);
        Assert.Equal("PoolManager", manager.Name);
        Assert.Null(manager.Transform.Parent);
        // The manager belongs to its scene: it is not kept across loads, and no shared singleton
        // holder is created for it.
        Assert.False(manager.GameObject.KeptAcrossSceneLoads);
        Assert.Null(GameObject.Find("AutoSingletons"));
    }

    [Fact]
    public void CountSetRightAfterCreationIsPreparedAtThePoolsFirstFrame()
    {
        var pool = PoolManager.Instance.PoolForObject(Template("Chair", new Vector3(4, 5, 6)))!;
        // The count must be set before the step, since the copies are made on the pool's first
        // frame.
        pool.PreInstantiateCount = 3;

        engine.Step();

        Assert.Equal(3, pool.GetObjectsCount());
        Assert.Equal(3, pool.CurrentCount);
        var parked = Children(pool.Transform);
        Assert.Equal(3, parked.Count);
        Assert.All(parked, copy =>
        {
            Assert.Equal("Chair", copy.Name);
            Assert.False(copy.ActiveSelf);
            Assert.Equal(Parked, copy.Transform.Position);
            Assert.True(copy.GetComponent<PoolableObjectInfo>()!.InPool);
        });

        var popped = pool.Pop(null)!;
        // The highest instance id stands for the copy made last, which lies on top of the stack.
        // Taking it leaves 3 - 1 = 2 parked copies.
        Assert.Same(parked.MaxBy(copy => copy.InstanceId), popped);
        Assert.True(popped.ActiveSelf);
        Assert.False(popped.GetComponent<PoolableObjectInfo>()!.InPool);
        // Pop activates a parked copy but does not move it, so it still has the parked position
        // and not the template's (4, 5, 6). Callers have to place it themselves.
        Assert.Equal(Parked, popped.Transform.Position);
        Assert.Same(pool.Transform, popped.Transform.Parent);
        Assert.Equal(2, pool.CurrentCount);
    }

    [Fact]
    public void EmptyAutoExtendingPoolMakesANewMarkedCopy()
    {
        var chair = Template("Chair", new Vector3(4, 5, 6));
        var pool = PoolManager.Instance.PoolForObject(chair)!;

        var copy = pool.Pop(null)!;

        Assert.Equal("Chair", copy.Name);
        Assert.True(copy.ActiveSelf);
        // A copy made on demand was never parked, so it keeps the template's position, unlike one
        // taken from the stack.
        Assert.Equal(new Vector3(4, 5, 6), copy.Transform.Position);
        Assert.Same(pool, copy.GetComponent<PoolableObjectInfo>()!.PoolReference);
        Assert.Equal(0, pool.CurrentCount);
    }

    [Fact]
    public void PushedCopyComesBackLastInFirstOut()
    {
        var pool = PoolManager.Instance.PoolForObject(Template("Chair"))!;
        // Lets the pool pass its first frame before copies are pushed into it.
        engine.Step();
        var a = pool.Pop(null)!;
        var b = pool.Pop(null)!;

        // Pushing a and then b leaves b on top, so b must come out first.
        pool.Push(a);
        pool.Push(b);

        Assert.Same(b, pool.Pop(null));
        Assert.Same(a, pool.Pop(null));
    }

    [Fact]
    public void ReturningTwiceParksTheCopyOnce()
    {
        var pool = PoolManager.Instance.PoolForObject(Template("Chair"))!;
        var copy = pool.Pop(null)!;

        ObjectPoolHelper.ReturnToPool(copy);
        // The second return has to be ignored. Parking the same copy twice would let two later
        // pops hand out one object.
        ObjectPoolHelper.ReturnToPool(copy);

        Assert.Equal(1, pool.GetStackLenght());
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void PreActionRunsOnTheActiveCopyBeforeItsCallbacks()
    {
        var pool = PoolManager.Instance.PoolForObject(Template("Chair", withCallbacks: true))!;

        var copy = pool.Pop(go =>
        {
            journal.Add("preAction " + go.ActiveSelf);
            // A fresh copy's listeners have no journal yet. Connecting them here means the later
            // entries can exist only if this action ran before the callbacks.
            foreach (var listener in go.GetComponentsInChildren<Listener>())
            {
                listener.Journal = journal;
            }

            go.Transform.Position = new Vector3(1, 1, 1);
        })!;

        // The create callback reaches the root and its child, while OnPop reaches the root alone.
        Assert.Equal(["preAction True", "root.OnCreateFromPool", "child.OnCreateFromPool", "root.OnPop"], journal);
        Assert.Equal(new Vector3(1, 1, 1), copy.Transform.Position);
    }

    [Fact]
    public void CallbacksReachTheRootTwiceAndChildrenOnce()
    {
        var pool = PoolManager.Instance.PoolForObject(Template("Chair", withCallbacks: true))!;

        var copy = pool.Pop(null)!;
        // Journals are attached after the first pop, so its callbacks go unrecorded and the list
        // starts with the push.
        foreach (var listener in copy.GetComponentsInChildren<Listener>())
        {
            listener.Journal = journal;
        }

        pool.Push(copy);
        Assert.Equal(["root.OnReturnToPool", "child.OnReturnToPool", "root.OnPush"], journal);

        journal.Clear();
        pool.Pop(null);
        Assert.Equal(["root.OnCreateFromPool", "child.OnCreateFromPool", "root.OnPop"], journal);
    }

    [Fact]
    public void InactiveChildHearsNothing()
    {
        var template = Template("Chair", withCallbacks: true);
        var pool = PoolManager.Instance.PoolForObject(template)!;
        var copy = pool.Pop(null)!;
        foreach (var listener in copy.GetComponentsInChildren<Listener>(includeInactive: true))
        {
            listener.Journal = journal;
        }

        // Child 0 is the leg added by Template. It already has a journal, so its absence from the
        // list shows that it was skipped, not that it was unconnected.
        copy.Transform.GetChild(0).GameObject.SetActive(false);
        pool.Push(copy);

        Assert.Equal(["root.OnReturnToPool", "root.OnPush"], journal);
    }

    [Fact]
    public void AuthoredPoolsAreRegisteredWhenTheManagerIsCreated()
    {
        var chair = Template("Chair");
        PoolManager manager;
        // The whole hierarchy is built inside the deferral scope and used after it closes, so the
        // manager registers pools whose templates and flags are already set.
        using (engine.Host.World.DeferActivation())
        {
            var root = new GameObject("PoolManager");
            AuthoredPool(root, "ChairPool", chair, autoExtend: false);
            AuthoredPool(root, "Empty", null, autoExtend: false);
            AuthoredPool(root, "ChairAgain", chair, autoExtend: true);
            manager = root.AddComponent<PoolManager>();
        }

        var registered = manager.FindPool(chair)!;

        Assert.Equal("ChairPool", registered.Name);
        Assert.Same(registered, PoolManager.Instance.PoolForObject(chair));
        // All three authored pools are listed, but a template leads to the first pool that claims
        // it. The empty and the duplicate one are logged.
        Assert.Equal(3, manager.Pools.Count);
        Assert.Equal(1, engine.Logs.Count("Missing prefab in pool : Empty"));
        Assert.Equal(1, engine.Logs.Count("Duplicate : Chair"));
        // With auto extension off and nothing parked, Pop gives null instead of making a copy.
        Assert.Null(registered.Pop(null));
    }

    [Fact]
    public void PoolWithoutTemplateRefusesToMakeCopies()
    {
        var holder = new GameObject("Broken");
        var pool = holder.AddComponent<ObjectPool>();
        // Auto extension makes Pop try to create a copy, which is what runs into the missing
        // template.
        pool.AutoExtend = true;

        var failure = Assert.Throws<InvalidOperationException>(() => pool.Pop(null));

        Assert.Equal("Missing prefab in pool : Broken", failure.Message);
    }

    [Fact]
    public void RemovedPoolIsForgottenButKept()
    {
        var chair = Template("Chair");
        var pool = PoolManager.Instance.PoolForObject(chair)!;

        PoolManager.Instance.RemoveObjectPool(pool);

        Assert.Null(PoolManager.Instance.FindPool(chair));
        // Removal drops just the mapping. The pool object lives on, and the next request for the
        // template builds a new one.
        Assert.True(pool.Exists());
        Assert.NotSame(pool, PoolManager.Instance.PoolForObject(chair));
    }

    [Fact]
    public void CopyPushedBeforeThePoolsFirstFrameGoesToTheSharedRoot()
    {
        var pool = PoolManager.Instance.PoolForObject(Template("Chair"))!;
        var copy = pool.Pop(null)!;

        // No frame has passed since the pool was created, so the copy is parked under a separate
        // top-level object instead of under the pool.
        pool.Push(copy);

        Assert.Equal("PoolObjectsRoot", copy.Transform.Parent!.GameObject.Name);
        Assert.Null(copy.Transform.Parent.Parent);
        Assert.Equal(Parked, copy.Transform.Position);
    }

    [Fact]
    public void ObjectWithoutPoolMarkerIsDestroyedOnReturn()
    {
        var loose = new GameObject("loose");

        ObjectPoolHelper.ReturnToPool(loose);
        // The check comes after a frame step, which gives the destruction time to take effect.
        engine.Step();

        Assert.False(loose.Exists());
    }

    [Fact]
    public void CloneTakesFromTheTemplatesPoolWhenAsked()
    {
        var chair = Template("Chair");
        var calls = 0;

        var pooled = ObjectPoolHelper.Clone(chair, autocreatepool: true, _ => calls++);

        Assert.Same(PoolManager.Instance.FindPool(chair), pooled.GetComponent<PoolableObjectInfo>()!.PoolReference);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void CloneWithoutPoolMakesAPlainCopy()
    {
        var chair = Template("Chair");
        var calls = 0;

        // Without a pool the action is not run at all, so callers cannot count on it for setup.
        var plain = ObjectPoolHelper.Clone(chair, autocreatepool: false, _ => calls++);

        Assert.Equal("Chair", plain.Name);
        Assert.Null(plain.GetComponent<PoolableObjectInfo>());
        Assert.Equal(0, calls);
        // Reads the manager without creating it. The check passes both when there is no manager
        // and when it has no pool for this template.
        Assert.Null(PoolManager.InstanceIfExist?.FindPool(chair));
    }

    [Fact]
    public void CopyWithoutPoolGetsOneWithItselfAsTemplate()
    {
        // The marker is added by hand and has no pool, so GetPool must create one with the live
        // object itself as template.
        var live = new GameObject("Lamp");
        var info = live.AddComponent<PoolableObjectInfo>();

        var pool = info.GetPool()!;

        Assert.Same(live, pool.Template);
        Assert.Equal("LampPool", pool.Name);
    }

    /// <summary>
    /// Builds a template and, on request, puts a labelled listener on the root and another on one
    /// child, so journal entries tell the two apart.
    /// </summary>
    private static GameObject Template(string name, Vector3 position = default, bool withCallbacks = false)
    {
        var template = GameObject.CreateTemplate(name);
        template.Transform.Position = position;
        if (withCallbacks)
        {
            template.AddComponent<Listener>().Label = "root";
            var child = GameObject.CreateTemplate("Leg");
            child.Transform.SetParent(template.Transform);
            child.AddComponent<Listener>().Label = "child";
        }

        return template;
    }

    /// <summary>
    /// Adds a child object with a pool, as a scene author would. The template is set after the
    /// component is added, so the caller must hold back activation until all pools are complete.
    /// </summary>
    private static void AuthoredPool(GameObject manager, string name, GameObject? template, bool autoExtend)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(manager.Transform);
        var pool = holder.AddComponent<ObjectPool>();
        pool.Template = template;
        pool.AutoExtend = autoExtend;
    }

    private static List<GameObject> Children(Transform parent)
    {
        var children = new List<GameObject>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            children.Add(parent.GetChild(i).GameObject);
        }

        return children;
    }
}

/// <summary>
/// Writes its label and the callback's name to a journal, and stays silent while no journal is set.
/// </summary>
public sealed class Listener : Behaviour, IPoolCallback
{
    /// <summary>
    /// Set on the template but read on its copies, so cloning has to carry it over. The journal is
    /// connected on each copy instead.
    /// </summary>
    public string Label = string.Empty;

    public List<string>? Journal { get; set; }

    public void OnCreateFromPool() => Journal?.Add(Label + ".OnCreateFromPool");

    public void OnReturnToPool() => Journal?.Add(Label + ".OnReturnToPool");

    public void OnPop() => Journal?.Add(Label + ".OnPop");

    public void OnPush() => Journal?.Add(Label + ".OnPush");
}
