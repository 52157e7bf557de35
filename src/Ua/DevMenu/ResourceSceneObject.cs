using Platform.Scene;

namespace Ua.DevMenu;

/// <summary>
/// A template of the built-in resources and the one copy of it in the scene, made on first use at
/// the scene root (it does not persist across scene loads).
/// </summary>
public class ResourceSceneObject<T> : ResourceAsset<GameObject>
    where T : Component
{
    private GameObject? instance;

    public ResourceSceneObject(string path)
        : base(path)
    {
    }

    /// <summary>The copy, when one exists.</summary>
    public GameObject? InstanceObject => instance.Exists() ? instance : null;

    /// <summary>The copy's <typeparamref name="T"/>, making the copy first if needed.</summary>
    public T Instance
    {
        get
        {
            Instantiate();
            if (!instance.Exists())
            {
                throw new InvalidOperationException($"There is no template at the resources path \"{Path}\", so there is no {typeof(T).Name}.");
            }

            return instance.GetComponent<T>()
                ?? throw new InvalidOperationException($"The template \"{Path}\" has no {typeof(T).Name} on its root.");
        }
    }

    /// <summary>Makes the copy unless one exists; does nothing when the template is missing.</summary>
    public void Instantiate()
    {
        if (instance.Exists())
        {
            return;
        }

        var template = Value;
        if (template.Exists())
        {
            instance = EngineObject.Instantiate(template);
        }
    }
}
