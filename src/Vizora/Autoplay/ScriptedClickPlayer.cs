using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using Vizora.Controls;
using Vizora.Gameplay.Faces;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Autoplay;

/// <summary>
/// Plays with quick clicks alone, never a drag: a click on a part to choose it, a click where it
/// belongs to put it there. A scale part takes the size of a drag from where it was chosen, so it is
/// chosen at a point from which the click that gives its own size falls off the part. Each click
/// lands within the aim's error of where it aims.
/// </summary>
public sealed class ScriptedClickPlayer
{
    private const int SettleFrames = 12;
    private const int Passes = 4;
    private const int TriesPerPart = 3;

    private readonly IScriptedPointer pointer;
    private readonly PartSelection selection;
    private readonly ScriptedPlayer aim;

    public ScriptedClickPlayer(IScriptedPointer pointer, PartSelection selection, ScriptedPlayer aim)
    {
        this.pointer = pointer ?? throw new ArgumentNullException(nameof(pointer));
        this.selection = selection ?? throw new ArgumentNullException(nameof(selection));
        this.aim = aim ?? throw new ArgumentNullException(nameof(aim));
    }

    private static EngineCamera Camera => EngineCamera.Main!;

    public IEnumerable<object?> Repair(Face face)
    {
        ArgumentNullException.ThrowIfNull(face);
        for (var pass = 0; pass < Passes; pass++)
        {
            foreach (var part in face.Parts)
            {
                for (var attempt = 0; attempt < TriesPerPart && !part.IsCompleted && part.Exists(); attempt++)
                {
                    if (!TryPlan(part, out var grip, out var place))
                    {
                        break;
                    }

                    foreach (var frame in Click(grip))
                    {
                        yield return frame;
                    }

                    if (selection.Selected != part)
                    {
                        continue;
                    }

                    if (part is FacePartScale scale)
                    {
                        // The size comes from the way between the two clicks, measured from where the choosing one landed.
                        place = SizingClick(scale, selection.ChosenAt!.Value);
                    }

                    foreach (var frame in Click(place))
                    {
                        yield return frame;
                    }

                    if (selection.Selected == part && !part.IsCompleted)
                    {
                        // Missed: let the part go by clicking it again, and aim once more.
                        foreach (var frame in Click(ScriptedPlayer.Screen(part.Transform.Position)))
                        {
                            yield return frame;
                        }
                    }
                }
            }
        }

        selection.Drop();
    }

    private static bool PicksAnyPart(Vector2 point) =>
        Physics.Raycast(Camera, point, out var hit) && hit.Collider.GetComponent<FacePartCollider>()?.TargetFacePart is { IsCompleted: false };

    /// <summary>The click that gives the part its own size when it was chosen at <paramref name="chosenAt"/>.</summary>
    private static Vector2 SizingClick(FacePartScale part, Vector2 chosenAt)
    {
        var wanted = PartHandles.ForSizeShare(part, DefaultShare(part));
        var from = PartHandles.UnderScreenPoint(part, Camera, chosenAt);
        return ScriptedPlayer.Screen(from + (wanted - part.MorphAnchorPosition));
    }

    private static float DefaultShare(FacePartScale part)
    {
        var smallest = part.PoseForFactors(Vector2.Zero).LocalScale.X;
        var largest = part.PoseForFactors(Vector2.UnitX).LocalScale.X;
        return largest == smallest ? 0f : Math.Clamp((part.DefaultLocalScale.X - smallest) / (largest - smallest), 0f, 1f);
    }

    private IEnumerable<object?> Click(Vector2 at)
    {
        pointer.Click(aim.Land(at));
        yield return null;
        for (var i = 0; i < SettleFrames; i++)
        {
            yield return null;
        }
    }

    /// <summary>
    /// A point that picks the part and, for where it goes, a point on the face that no part still to
    /// repair covers: its home (or a point near it) for a position part, or for a scale part the
    /// click that sizes it, which must then fall clear of the part.
    /// </summary>
    private static bool TryPlan(FacePart part, out Vector2 grip, out Vector2 place)
    {
        var centre = ScriptedPlayer.Screen(part.Transform.Position);
        var extent = ScriptedPlayer.ScreenExtent(part);
        foreach (var dy in ScriptedPlayer.GripShares)
        {
            foreach (var dx in ScriptedPlayer.GripShares)
            {
                grip = centre + new Vector2(dx * extent.X, dy * extent.Y);
                if (!ScriptedPlayer.Picks(grip, part))
                {
                    continue;
                }

                if (part is FacePartScale scale)
                {
                    place = SizingClick(scale, grip);
                    if (!PicksAnyPart(place))
                    {
                        return true;
                    }
                }
                else if (TryHome(part, out place))
                {
                    return true;
                }
            }
        }

        grip = place = default;
        return false;
    }

    /// <summary>The part's home on screen, or the nearest point around it within a quarter of the snap distance that no part covers.</summary>
    private static bool TryHome(FacePart part, out Vector2 place)
    {
        var home = part.DefaultPositionWorld;
        var right = Camera.Transform.Right;
        var up = Camera.Transform.Up;
        var reach = part.MaxDistance * 0.1f;
        for (var ring = 0; ring <= 2; ring++)
        {
            for (var k = 0; k < (ring == 0 ? 1 : 8); k++)
            {
                var angle = k * MathF.PI / 4f;
                var world = home + (((right * MathF.Cos(angle)) + (up * MathF.Sin(angle))) * (ring * reach * 0.5f));
                place = ScriptedPlayer.Screen(world);
                if (!PicksAnyPart(place))
                {
                    return true;
                }
            }
        }

        place = default;
        return false;
    }
}
