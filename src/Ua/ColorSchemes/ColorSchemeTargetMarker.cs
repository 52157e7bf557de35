using Platform.Content;
using Platform.Scene;

namespace Ua.ColorSchemes;

/// <summary>Marks a component as a target of every colour scheme with this id.</summary>
public sealed class ColorSchemeTargetMarker : Behaviour
{
    [SerializeField]
    private Component? target;

    [SerializeField]
    private int id;

    public Component? Target
    {
        get => target;
        set => target = value;
    }

    public int Id
    {
        get => id;
        set => id = value;
    }
}
