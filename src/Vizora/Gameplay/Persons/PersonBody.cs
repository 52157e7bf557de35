using Platform.Content;
using Platform.Scene;
using Vizora.Gameplay.Faces;

namespace Vizora.Gameplay.Persons;

/// <summary>The root of a body template: the figure that walks and sits, carrying the face to repair.</summary>
public sealed class PersonBody : Behaviour
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Face? face;
#pragma warning restore CS0649

    public Face? Face => face;
}
