using Modules.General.Singletons;
using Vizora.App.Lifecycle;

namespace Vizora.App.Managers;

/// <summary>A manager created once at start-up from the application manager's lists and kept for the run.</summary>
public abstract class AlwaysExistingManager<T> : SingletonComponent<T>, IInitializable, IDeinitializable
    where T : AlwaysExistingManager<T>
{
    public virtual void Initialize() => Updater.Instance.Register(this);

    public virtual void Deinitialize() => Updater.Instance.Unregister(this);
}
