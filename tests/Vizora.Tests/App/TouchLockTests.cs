/*
 * Exercises the game manager's touch lock, which is kept per holder object: touches stay locked
 * while any living holder remains. A listener records each change event, so the tests see not only
 * the final state but also that the event is raised only when the lock as a whole closes or opens.
 */
using Platform.Hosting;
using Platform.Scene;
using Vizora.App.Managers;

namespace Vizora.Tests.App;

public sealed class TouchLockTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<bool> changes = [];
    private readonly GameManager manager;

    public TouchLockTests()
    {
        manager = new GameObject("Game").AddComponent<GameManager>();
        // The event is static but belongs to the current host, which the field initializer has
        // already created.
        GameManager.OnTouchLockChanged += changes.Add;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void LockHoldsUntilTheLastHolderLetsGo()
    {
        var screen = new object();
        var popup = new object();

        manager.LockTouches(screen);
        manager.LockTouches(popup);
        manager.UnlockTouches(screen);
        Assert.True(manager.IsTouchLocked);

        manager.UnlockTouches(popup);

        Assert.False(manager.IsTouchLocked);
        // Four calls but two events: the second lock and the first unlock do not change the
        // overall state.
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void SecondLockBySameHolderIsReleasedByOneUnlock()
    {
        var screen = new object();

        manager.LockTouches(screen);
        manager.LockTouches(screen);
        manager.UnlockTouches(screen);

        Assert.False(manager.IsTouchLocked);
        // Holders are not counted, so locking twice needs no second unlock.
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void UnlockByAStrangerKeepsTheLock()
    {
        manager.LockTouches(new object());

        manager.UnlockTouches(new object());

        Assert.True(manager.IsTouchLocked);
        // The stranger's unlock neither frees the touches nor raises an event.
        Assert.Equal([true], changes);
    }

    [Fact]
    public void DestroyedHolderNoLongerKeepsTheLock()
    {
        var doomed = new GameObject("Screen");
        var survivor = new object();
        manager.LockTouches(doomed);
        manager.LockTouches(survivor);
        // This holder is destroyed without unlocking. The survivor's unlock must then open the
        // lock, or a screen destroyed while holding it would block touches for good.
        EngineObject.DestroyImmediate(doomed);

        manager.UnlockTouches(survivor);

        Assert.False(manager.IsTouchLocked);
        Assert.Equal([true, false], changes);
    }
}
