using Platform.Scene;
using Vizora.App.Lifecycle;

namespace Vizora.App.Managers;

/// <summary>A manager the game manager creates on first request; it ticks through the updater only if it has a tick.</summary>
public abstract class SimpleManager : Behaviour, IInitializable, IDeinitializable
{
    public virtual void Initialize()
    {
        if (HasTick)
        {
            Updater.Instance.Register(this);
        }
    }

    public virtual void Deinitialize()
    {
        if (HasTick)
        {
            Updater.Instance.Unregister(this);
        }
    }

    private bool HasTick => this is IUpdatable or IFixedUpdatable or ILateUpdatable;
}
