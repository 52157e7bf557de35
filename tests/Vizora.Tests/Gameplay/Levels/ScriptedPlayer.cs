using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Vizora.Gameplay.Faces;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Tests.Gameplay.Levels;

/// <summary>
/// Repairs a face with the finger as a player does: it grabs each part where the part shows, drags a
/// moved part onto its true place, and pulls a resized part outwards until it snaps to its own size.
/// </summary>
internal sealed class ScriptedPlayer
{
    private const int MoveSteps = 8;
    private static readonly float[] GripOffsets = [0f, -0.012f, 0.012f, -0.025f, 0.025f, -0.04f, 0.04f];
    private static readonly Vector3 Swing = new(0f, 0.03f, 0f);

    private readonly HeadlessHost host;

    public ScriptedPlayer(HeadlessHost host) => this.host = host;

    private static EngineCamera Camera => EngineCamera.Main!;

    /// <summary>
    /// Passes over the parts until each is back in place; a part hidden behind another (a brow under an
    /// enlarged eye) waits for a later pass, once the one over it is fixed.
    /// </summary>
    public void Repair(Face face)
    {
        for (var pass = 0; pass < 4; pass++)
        {
            foreach (var part in face.Parts)
            {
                if (!IsRepaired(part) && TryGrip(part, out var grip))
                {
                    Repair(part, grip);
                }
            }
        }
    }

    public static bool IsRepaired(FacePart part) => part switch
    {
        FacePartPosition position => position.IsCompleted && position.TargetLocalPosition == position.DefaultPositionLocal,
        FacePartScale scale => scale.IsCompleted && scale.TargetLocalScale == Vector3.One,
        _ => true,
    };

    private void Repair(FacePart part, Vector3 grip)
    {
        if (part is FacePartScale)
        {
            // The handle's distance from the part picks the size, so pull outwards until it snaps.
            var outwards = new Vector3(MathF.Sign(part.DefaultPositionWorld.X - part.Transform.Parent!.Position.X), 0f, 0f);
            Drag(grip, grip + (outwards * part.MaxDistance), () => IsRepaired(part), steps: 60);
        }
        else
        {
            // A correction shorter than the drag threshold would never start a drag, so the finger
            // swings out past it first, as a player's does, and then comes to the true place.
            var target = grip + (part.DefaultPositionWorld - part.Transform.Position);
            Drag(grip, grip + Swing, () => false, MoveSteps, target);
        }

        host.Step(20);
    }

    private static Vector2 Screen(Vector3 world)
    {
        var point = Camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>A point of the part that a finger there would pick: its own collider is the first the touch meets.</summary>
    private static bool TryGrip(FacePart part, out Vector3 grip)
    {
        var centre = part.Transform.Position;
        foreach (var dy in GripOffsets)
        {
            foreach (var dx in GripOffsets)
            {
                grip = centre + new Vector3(dx, dy, 0f);
                if (Physics.Raycast(Camera, Screen(grip), out var hit) && hit.Collider.GetComponent<FacePartCollider>()?.TargetFacePart == part)
                {
                    return true;
                }
            }
        }

        grip = centre;
        return false;
    }

    private void Drag(Vector3 from, Vector3 to, Func<bool> done, int steps, Vector3? then = null)
    {
        var finger = Screen(from);
        host.Input.PointerDown(0, finger);
        host.Step();
        for (var step = 1; step <= steps && !done(); step++)
        {
            finger = Screen(Vector3.Lerp(from, to, step / (float)steps));
            host.Input.PointerMove(0, finger);
            host.Step();
        }

        for (var step = 1; then is { } end && step <= steps; step++)
        {
            finger = Screen(Vector3.Lerp(to, end, step / (float)steps));
            host.Input.PointerMove(0, finger);
            host.Step();
        }

        host.Input.PointerUp(0, finger);
        host.Step();
    }
}
