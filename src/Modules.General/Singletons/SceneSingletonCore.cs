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
    private static readonly HostLocal<Registration> registration = new($"SceneSingletonCore<{typeof(T).Name}>.registration", () => new Registration());

    public static string AutocreateRootName => AutoSingletonsRoot.Name;

    private static Transform AutocreateRoot => AutoSingletonsRoot.Get();

    public static T? GetSingleton(bool autoCreate)
    {
        var state = registration.Value;
        if (state.Instance.Exists())
        {
            return state.Instance;
        }

        // The scene is not searched: an instance is known only through its own creation hook or this creation.
        T? result = null;
        if (autoCreate && !state.DestroySingletonCalled)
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

        state.Instance = result;
        return result;
    }

    public static bool HasFoundInstance() => registration.Value.Instance.Exists();

    public static void InternalAwake(T instance)
    {
        var state = registration.Value;
        state.GlobalInstanceCount++;
        if (state.GlobalInstanceCount > 1)
        {
            CustomDebug.LogWarning("More than one awake of SingletonMonoBehaviour " + typeT.Name);
            return;
        }

        state.Instance = instance;
    }

    public static void InternalDestroy()
    {
        var state = registration.Value;
        if (state.GlobalInstanceCount <= 0)
        {
            CustomDebug.LogWarning("More than one destroy of SingletonMonoBehaviour " + typeT.Name);
            return;
        }

        state.GlobalInstanceCount--;
        if (state.GlobalInstanceCount > 0)
        {
            return;
        }

        state.DestroySingletonCalled = true;
        state.Instance = null;
    }

    private sealed class Registration
    {
        public T? Instance { get; set; }

        public int GlobalInstanceCount { get; set; }

        public bool DestroySingletonCalled { get; set; }
    }
}
