using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Levels;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Autoplay;

/// <summary>
/// Repairs a face with the mouse as a player does, one frame at a time: it presses where a part shows,
/// drags a moved part onto its true place and pulls a resized part until it snaps to its own size,
/// tries again after a miss, and comes back for parts hidden behind others once those are fixed.
/// Where it aims and where the pointer lands differ by up to <see cref="AimError"/> pixels of a
/// 960-pixel-high screen, drawn from its own random source.
/// </summary>
public sealed class ScriptedPlayer
{
    private const float ReferenceScreenHeight = 960f;
    private const int Passes = 4;
    private const int TriesPerPart = 3;
    private const int DragFrames = 10;
    private const int SettleFrames = 12;
    private const int MaxSizingFrames = 240;

    // Where on a part a press may land, in shares of the part's drawn size around its middle.
    internal static readonly float[] GripShares = [0f, -0.15f, 0.15f, -0.3f, 0.3f, -0.45f, 0.45f];

    // One picker a host: it keeps its hit list, so a pick allocates nothing.
    private static readonly HostLocal<FacePartPicker> pickers = new("ScriptedPlayer.pickers", () => new FacePartPicker());

    private readonly IScriptedPointer pointer;
    private readonly Level level;
    private readonly Random random;

    public ScriptedPlayer(IScriptedPointer pointer, Level level, Random random, float aimError)
    {
        this.pointer = pointer ?? throw new ArgumentNullException(nameof(pointer));
        this.level = level ?? throw new ArgumentNullException(nameof(level));
        this.random = random ?? throw new ArgumentNullException(nameof(random));
        AimError = aimError;
    }

    /// <summary>How far, at most, the pointer lands from where the player aims, in pixels of a 960-pixel-high screen.</summary>
    public float AimError { get; }

    private static EngineCamera Camera => EngineCamera.Main!;

    private static float PixelScale => Platform.Core.Screen.Height / ReferenceScreenHeight;

    public static bool IsRepaired(FacePart part) => part switch
    {
        FacePartPosition position => position.IsCompleted && position.TargetLocalPosition == position.DefaultPositionLocal,
        FacePartScale scale => scale.IsCompleted && scale.TargetLocalScale == scale.DefaultLocalScale,
        _ => true,
    };

    public static bool IsRepaired(Face face)
    {
        ArgumentNullException.ThrowIfNull(face);
        foreach (var part in face.Parts)
        {
            if (!IsRepaired(part))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The frames of a whole repair: each step of the enumeration is one frame of input.</summary>
    public IEnumerable<object?> Repair(Face face)
    {
        ArgumentNullException.ThrowIfNull(face);
        for (var pass = 0; pass < Passes; pass++)
        {
            foreach (var part in face.Parts)
            {
                for (var attempt = 0; attempt < TriesPerPart && !IsRepaired(part) && part.Exists(); attempt++)
                {
                    if (!TryGrip(part, out var grip))
                    {
                        break;
                    }

                    foreach (var frame in Repair(part, grip))
                    {
                        yield return frame;
                    }
                }
            }
        }
    }

    private IEnumerable<object?> Repair(FacePart part, Vector2 grip)
    {
        var finger = Land(grip);
        pointer.Down(finger);
        yield return null;

        if (level.ActiveFacePart != part)
        {
            // The press took another part: let go where it is and aim again.
            pointer.Up(finger);
            yield return null;
            yield break;
        }

        var moves = part is FacePartScale scale ? Size(scale, finger) : Move(part, finger);
        foreach (var frame in moves)
        {
            finger = frame;
            yield return null;
        }

        pointer.Up(finger);
        for (var i = 0; i < SettleFrames; i++)
        {
            yield return null;
        }
    }

    /// <summary>Drags the part by the way from where it shows to where it belongs, landing with the aim's error.</summary>
    private IEnumerable<Vector2> Move(FacePart part, Vector2 from)
    {
        var to = Land(from + Screen(part.DefaultPositionWorld) - Screen(part.Transform.Position));
        for (var step = 1; step <= DragFrames; step++)
        {
            var finger = Vector2.Lerp(from, to, step / (float)DragFrames);
            pointer.Move(finger);
            yield return finger;
        }
    }

    /// <summary>
    /// Pulls the pointer a few pixels a frame, outwards while the part is smaller than its own size and
    /// inwards while it is larger, watching it, and stops as soon as it snaps.
    /// </summary>
    private IEnumerable<Vector2> Size(FacePartScale part, Vector2 from)
    {
        var centre = part.Transform.Parent is { } parent ? parent.Position.X : 0f;
        var outwards = Screen(part.DefaultPositionWorld + new Vector3(MathF.Sign(part.DefaultPositionWorld.X - centre), 0f, 0f)).X > Screen(part.DefaultPositionWorld).X ? 1f : -1f;
        var finger = from;

        var grow = part.TargetLocalScale.X < part.DefaultLocalScale.X;
        for (var frame = 0; frame < MaxSizingFrames && !IsRepaired(part); frame++)
        {
            finger += new Vector2((grow ? outwards : -outwards) * 2f * PixelScale, 0f);
            pointer.Move(finger);
            yield return finger;
            grow = part.TargetLocalScale.X < part.DefaultLocalScale.X;
        }
    }

    /// <summary>Where the pointer lands when the player aims at a point: somewhere in the disc of the aim's error around it.</summary>
    internal Vector2 Land(Vector2 aim)
    {
        var angle = random.NextDouble() * Math.PI * 2.0;
        var radius = AimError * PixelScale * Math.Sqrt(random.NextDouble());
        return aim + new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
    }

    internal static Vector2 Screen(Vector3 world)
    {
        var point = Camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>
    /// The point of the part a player would press: where the part shows, as far as can be from where
    /// another part or nothing would take the press, so the aim's error still lands on it.
    /// </summary>
    private bool TryGrip(FacePart part, out Vector2 grip)
    {
        var centre = Screen(part.Transform.Position);
        var extent = ScreenExtent(part);
        var margin = AimError * PixelScale;
        grip = centre;
        var best = -1;
        foreach (var dy in GripShares)
        {
            foreach (var dx in GripShares)
            {
                var point = centre + new Vector2(dx * extent.X, dy * extent.Y);
                if (!Picks(point, part))
                {
                    continue;
                }

                var score = 0;
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    score += Picks(point + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * margin), part) ? 1 : 0;
                }

                if (score > best)
                {
                    best = score;
                    grip = point;
                }
            }
        }

        return best >= 0;
    }

    internal static bool Picks(Vector2 point, FacePart part) => pickers.Value.PartAt(Camera, point) == part;

    /// <summary>The part's drawn size on screen, from the collider boxes that mark it.</summary>
    internal static Vector2 ScreenExtent(FacePart part)
    {
        var centre = Screen(part.Transform.Position);
        var extent = Vector2.Zero;
        foreach (var box in part.GetComponentsInChildren<BoxCollider>())
        {
            var half = box.Size * 0.5f;
            for (var corner = 0; corner < 4; corner++)
            {
                var local = box.Center + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, 0f);
                var offset = Vector2.Abs(Screen(box.Transform.TransformPoint(local)) - centre);
                extent = Vector2.Max(extent, offset);
            }
        }

        return extent == Vector2.Zero ? new Vector2(10f) : extent;
    }
}
