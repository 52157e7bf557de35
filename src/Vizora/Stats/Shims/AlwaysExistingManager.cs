using Modules.General.Singletons;

namespace Vizora.Stats.Shims;

/// <summary>Stand-in for the application shell's manager base until it lands.</summary>
public abstract class AlwaysExistingManager<T> : SingletonComponent<T>, IInitializable, IDeinitializable where T : AlwaysExistingManager<T>
{
    public virtual void Initialize()
    {
    }

    public virtual void Deinitialize()
    {
    }
}
