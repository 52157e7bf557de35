using Modules.General.Debugging;
using Platform.Core;
using Platform.Scene;

namespace Modules.General.Singletons;

/// <summary>
/// The registration behind <see cref="SingletonComponent{T}"/>: the first instance whose creation hook
/// runs is the one; once every instance is gone the type is torn down for good and never auto-created
/// again, so late callers during shutdown cannot resurrect a manager.
/// </summary>
public static class SceneSingletonCore<T> where T : Component
{
    private static readonly Type typeT = typeof(T);
    private static T? instanceT;
    private static int globalInstanceCount;
    private static bool destroySingletonCalled;

    static SceneSingletonCore() => StaticState.Register(Reset);

    public static string AutocreateRootName => AutoSingletonsRoot.Name;

    private static Transform AutocreateRoot => AutoSingletonsRoot.Get();

    public static T? GetSingleton(bool autoCreate)
    {
        if (instanceT.Exists())
        {
            return instanceT;
        }

        // The scene is not searched: an instance is known only through its own creation hook or this creation.
        T? result = null;
        if (autoCreate && !destroySingletonCalled)
        {
            var created = new GameObject(typeT.Name, typeT);
            created.Transform.SetParent(AutocreateRoot);
            CustomDebug.LogWarning("Create singleton : " + typeT.Name);
            result = created.GetComponent<T>();
            if (result == null)
            {
                CustomDebug.LogError("Auto created object does not have component " + typeT.Name);
            }
        }

        instanceT = result;
        return result;
    }

    public static bool HasFoundInstance() => instanceT.Exists();

    public static void InternalAwake(T instance)
    {
        globalInstanceCount++;
        if (globalInstanceCount > 1)
        {
            CustomDebug.LogWarning("More than one awake of SingletonMonoBehaviour " + typeT.Name);
            return;
        }

        instanceT = instance;
    }

    public static void InternalDestroy()
    {
        if (globalInstanceCount <= 0)
        {
            CustomDebug.LogWarning("More than one destroy of SingletonMonoBehaviour " + typeT.Name);
            return;
        }

        globalInstanceCount--;
        if (globalInstanceCount > 0)
        {
            return;
        }

        destroySingletonCalled = true;
        instanceT = null;
    }

    private static void Reset()
    {
        instanceT = null;
        globalInstanceCount = 0;
        destroySingletonCalled = false;
    }
}
