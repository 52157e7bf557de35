using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Gameplay.Faces;

/// <summary>
/// Which face part a press at a screen point means. A complete part is home and takes no press, so a
/// press on it passes to the part behind; among the parts still to repair the one in front wins. Any
/// other collider in front of them keeps the press from the face.
/// </summary>
public sealed class FacePartPicker
{
    // Room for every collider a ray through the face and the room behind it meets, so no press grows the list.
    private readonly List<RaycastHit> hits = new(64);

    /// <summary>The part a press at this screen point picks, or none.</summary>
    public FacePart? PartAt(EngineCamera camera, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Physics.RaycastNonAlloc(camera.ScreenPointToRay(new Vector3(screenPoint, 0f)), hits);
        try
        {
            for (var i = 0; i < hits.Count; i++)
            {
                var marker = hits[i].Collider.GetComponent<FacePartCollider>();
                if (marker == null)
                {
                    return null;
                }

                var part = marker.TargetFacePart;
                if (part.Exists() && part.AcceptsMorphs)
                {
                    return part;
                }
            }

            return null;
        }
        finally
        {
            hits.Clear();
        }
    }
}
