using System.Numerics;
using Vizora.Gameplay.Faces;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Controls;

/// <summary>
/// Turns a key step or a click into the handle position a drag would have given the part, so every
/// way of playing goes through the same morph rules.
/// </summary>
public static class PartHandles
{
    /// <summary>
    /// The handle moved from where the last morph left it by these shares of the part's reach, along
    /// the screen's right and up as the camera sees them.
    /// </summary>
    public static Vector3 Stepped(FacePart part, EngineCamera camera, Vector2 shares)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(camera);
        var reach = part.MaxDistance;
        return part.MorphAnchorPosition + (camera.Transform.Right * (shares.X * reach)) + (camera.Transform.Up * (shares.Y * reach));
    }

    /// <summary>The point under a screen position in the plane through the part that faces the camera, as a drag finds it.</summary>
    public static Vector3 UnderScreenPoint(FacePart part, EngineCamera camera, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(camera);
        var depth = part.Transform.Position.Z - camera.Transform.Position.Z;
        return camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
    }

    /// <summary>
    /// Where the part's size lies between its smallest (0) and largest (1), read from the size it is
    /// heading for; 0 when the two ends are the same.
    /// </summary>
    public static float SizeShare(FacePartScale part)
    {
        ArgumentNullException.ThrowIfNull(part);
        var smallest = part.PoseForFactors(Vector2.Zero).LocalScale;
        var largest = part.PoseForFactors(Vector2.UnitX).LocalScale;
        var span = largest - smallest;
        var target = part.TargetLocalScale - smallest;
        var share = MathF.Abs(span.X) >= MathF.Abs(span.Y) ? Divide(target.X, span.X) : Divide(target.Y, span.Y);
        return Math.Clamp(share, 0f, 1f);
    }

    /// <summary>
    /// The handle that gives the part this share of its size range: that share of its reach out from
    /// its home, on the outer side, away from the face's centre line, where a drag is taken.
    /// </summary>
    public static Vector3 ForSizeShare(FacePartScale part, float share)
    {
        ArgumentNullException.ThrowIfNull(part);

        // A handle exactly on the home point counts as the inner side for a part right of the centre
        // line, so the smallest size is asked for a hair's breadth outside.
        const float least = 0.001f;
        var home = part.DefaultPositionWorld;
        var centre = part.Transform.Parent?.Position.X ?? 0f;
        var outwards = home.X > centre ? 1f : -1f;
        return home + new Vector3(outwards * Math.Clamp(share, least, 1f) * part.MaxDistance, 0f, 0f);
    }

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;
}
