using Platform.Core;

namespace Modules.General.Singletons;

/// <summary>A plain object created the first time its class is touched, through its parameterless constructor.</summary>
public abstract class Singleton<T> where T : Singleton<T>
{
    private static T instance;

    static Singleton()
    {
        instance = Create();
        StaticState.Register(() => instance = Create());
    }

    protected Singleton()
    {
    }

    public static T Instance => instance;

    private static T Create() => (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
}
