using Platform.Scene;

namespace Modules.General.Singletons;

/// <summary>
/// A component of which one live instance per type is reachable through <see cref="Instance"/>;
/// when none exists, one is created under the "AutoSingletons" root. Overrides of the hooks call the
/// base first.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour, ISingletonComponent where T : SingletonComponent<T>
{
    protected SingletonComponent()
    {
    }

    /// <summary>The registered instance, auto-created on demand; none after the type was torn down.</summary>
    public static T? Instance => SceneSingletonCore<T>.GetSingleton(autoCreate: true);

    /// <summary>The registered instance if there is one; never creates anything.</summary>
    public static T? InstanceIfExist => SceneSingletonCore<T>.GetSingleton(autoCreate: false);

    public static bool HasFoundInstance => SceneSingletonCore<T>.HasFoundInstance();

    /// <summary>False opts a subclass out of the registration.</summary>
    public virtual bool IsSingletonObject => true;

    protected override void Awake()
    {
        if (IsSingletonObject)
        {
            SceneSingletonCore<T>.InternalAwake((T)this);
        }
    }

    protected override void OnDestroy()
    {
        if (IsSingletonObject)
        {
            SceneSingletonCore<T>.InternalDestroy();
        }
    }
}
