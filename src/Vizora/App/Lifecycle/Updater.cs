using Modules.General.Singletons;

namespace Vizora.App.Lifecycle;

/// <summary>
/// Fans the frame, physics-step and after-frame ticks out to plain objects and managers, so they
/// tick without being scene behaviours. The application manager is its only caller.
/// </summary>
public sealed class Updater : Singleton<Updater>
{
    private Updater()
    {
    }

    public event Action<float>? OnUpdate;

    public event Action<float>? OnFixedUpdate;

    public event Action<float>? OnLateUpdate;

    /// <summary>Adds the ticks of every tick interface the object implements; an object with none changes nothing.</summary>
    public void Register(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj is IUpdatable updatable)
        {
            OnUpdate += updatable.CustomUpdate;
        }

        if (obj is IFixedUpdatable fixedUpdatable)
        {
            OnFixedUpdate += fixedUpdatable.CustomFixedUpdate;
        }

        if (obj is ILateUpdatable lateUpdatable)
        {
            OnLateUpdate += lateUpdatable.CustomLateUpdate;
        }
    }

    public void Unregister(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj is IUpdatable updatable)
        {
            OnUpdate -= updatable.CustomUpdate;
        }

        if (obj is IFixedUpdatable fixedUpdatable)
        {
            OnFixedUpdate -= fixedUpdatable.CustomFixedUpdate;
        }

        if (obj is ILateUpdatable lateUpdatable)
        {
            OnLateUpdate -= lateUpdatable.CustomLateUpdate;
        }
    }

    public void CustomUpdate(float deltaTime) => OnUpdate?.Invoke(deltaTime);

    public void CustomFixedUpdate(float fixedDeltaTime) => OnFixedUpdate?.Invoke(fixedDeltaTime);

    public void CustomLateUpdate(float deltaTime) => OnLateUpdate?.Invoke(deltaTime);
}
