using Platform.Content;
using Platform.Scene;

namespace Vizora.Gameplay.Touch;

/// <summary>A behaviour that works on behalf of another component, its target.</summary>
public abstract class ComponentTarget : Behaviour
{
#pragma warning disable CS0649 // Authored, or set through SetTarget.
    [SerializeField]
    private Component? target;
#pragma warning restore CS0649

    public Component? Target => target;

    public void SetTarget(Component? component) => target = component;
}
