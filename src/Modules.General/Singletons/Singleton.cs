using Platform.Core;

namespace Modules.General.Singletons;

/// <summary>A plain object, one per host, created the first time it is asked for, through its parameterless constructor.</summary>
public abstract class Singleton<T> where T : Singleton<T>
{
    private static readonly HostLocal<T> instance = new($"Singleton<{typeof(T).Name}>.instance", Create);

    protected Singleton()
    {
    }

    public static T Instance => instance.Value;

    private static T Create() => (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
}
