using Platform.Content;
using Platform.Scene;

namespace Vizora.Gameplay.Faces;

/// <summary>Marks a collider of the body as a handle of a face part; a part may have several.</summary>
public sealed class FacePartCollider : Behaviour
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private FacePart? targetFacePart;
#pragma warning restore CS0649

    public FacePart? TargetFacePart => targetFacePart;
}
