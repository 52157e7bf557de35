using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Vizora.App.Scenery;

namespace Vizora.Gameplay.Faces;

/// <summary>
/// How much of a face part other parts would hide, seen from straight in front of the face, for
/// poses the parts do not have yet. Each part is drawn as primitive shapes; a sphere counts as the
/// ellipsoid it is drawn as, anything else as its box. Rotations are left out. The rest of the head
/// hides parts too: where the hair shows in front of the head, a part there is lost, in front of the
/// hair as much as behind it, for the hair is as dark as a brow. The shapes that enclose the face's
/// middle are the head itself, which the parts sit on.
/// </summary>
internal sealed class FaceOcclusion
{
    private const int SamplesAcross = 9;

    private readonly List<Shape>[] shapes;
    private readonly List<Shape> surroundings = [];
    private readonly List<Shape> heads = [];

    public FaceOcclusion(Face face, IReadOnlyList<FacePart> parts)
    {
        shapes = new List<Shape>[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            shapes[i] = [];
            Collect(parts[i].Transform, parts[i].Transform, shapes[i]);
        }

        if (face.Transform.Parent is { } head)
        {
            CollectSurroundings(face.Transform, head);
        }
    }

    /// <summary>The share of part <paramref name="index"/>'s front that parts in front of it would cover, from 0 to 1.</summary>
    public float HiddenShare(int index, IReadOnlyList<(Vector3 LocalPosition, Vector3 LocalScale)> poses)
    {
        var seen = 0;
        var hidden = 0;
        foreach (var own in shapes[index])
        {
            var (centre, half) = Place(own, poses[index]);
            for (var row = 0; row < SamplesAcross; row++)
            {
                for (var column = 0; column < SamplesAcross; column++)
                {
                    var point = new Vector2(
                        centre.X + (half.X * ((2f * (column + 0.5f) / SamplesAcross) - 1f)),
                        centre.Y + (half.Y * ((2f * (row + 0.5f) / SamplesAcross) - 1f)));
                    var front = FrontAt(index, point, poses);
                    if (front is not { } depth)
                    {
                        continue;
                    }

                    seen++;
                    if (IsCoveredByOthers(index, point, depth, poses))
                    {
                        hidden++;
                    }
                }
            }
        }

        return seen == 0 ? 0f : hidden / (float)seen;
    }

    private static void Collect(Transform part, Transform node, List<Shape> into)
    {
        if (!node.GameObject.ActiveSelf)
        {
            return;
        }

        if (node.GameObject.GetComponent<PrimitiveShape>() is { } shape)
        {
            // The shape's middle and half size in the part's own space, walking up through its parents.
            var centre = Vector3.Zero;
            var half = new Vector3(0.5f);
            for (var current = node; current != part && current != null; current = current.Parent)
            {
                centre = current.LocalPosition + (current.LocalScale * centre);
                half *= Vector3.Abs(current.LocalScale);
            }

            into.Add(new Shape(centre, half, shape.Shape == PrimitiveType.Sphere));
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(part, node.GetChild(i), into);
        }
    }

    /// <summary>The head's shapes outside the face, in the face's space, sorted into the head itself and what lies on it.</summary>
    private void CollectSurroundings(Transform face, Transform node)
    {
        if (node == face || !node.GameObject.ActiveSelf)
        {
            return;
        }

        if (node.GameObject.GetComponent<PrimitiveShape>() is { } shape)
        {
            var centre = face.InverseTransformPoint(node.Position);
            var half = 0.5f * Vector3.Abs(node.LossyScale) / Vector3.Abs(face.LossyScale);
            var middle = centre / Vector3.Max(half, new Vector3(1e-6f));
            (middle.LengthSquared() > 1f ? surroundings : heads).Add(new Shape(centre, half, shape.Shape == PrimitiveType.Sphere));
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            CollectSurroundings(face, node.GetChild(i));
        }
    }

    private static (Vector3 Centre, Vector3 Half) Place(Shape shape, (Vector3 LocalPosition, Vector3 LocalScale) pose) =>
        (pose.LocalPosition + (pose.LocalScale * shape.Centre), Vector3.Abs(pose.LocalScale) * shape.Half);

    /// <summary>The frontmost depth of a part's shapes at a point of the face's plane, none off the part.</summary>
    private float? FrontAt(int index, Vector2 point, IReadOnlyList<(Vector3 LocalPosition, Vector3 LocalScale)> poses)
    {
        float? front = null;
        foreach (var shape in shapes[index])
        {
            var (centre, half) = Place(shape, poses[index]);
            if (FrontOf(shape.IsRound, centre, half, point) is { } depth)
            {
                front = front is { } known ? MathF.Max(known, depth) : depth;
            }
        }

        return front;
    }

    private static float? FrontOf(bool isRound, Vector3 centre, Vector3 half, Vector2 point)
    {
        if (half.X <= 0f || half.Y <= 0f)
        {
            return null;
        }

        var u = (point.X - centre.X) / half.X;
        var v = (point.Y - centre.Y) / half.Y;
        if (isRound)
        {
            var inside = 1f - (u * u) - (v * v);
            return inside < 0f ? null : centre.Z + (half.Z * MathF.Sqrt(inside));
        }

        return MathF.Abs(u) > 1f || MathF.Abs(v) > 1f ? null : centre.Z + half.Z;
    }

    private bool IsCoveredByOthers(int index, Vector2 point, float depth, IReadOnlyList<(Vector3 LocalPosition, Vector3 LocalScale)> poses)
    {
        for (var other = 0; other < shapes.Length; other++)
        {
            if (other != index && FrontAt(other, point, poses) is { } front && front > depth)
            {
                return true;
            }
        }

        float? head = null;
        foreach (var shape in heads)
        {
            if (FrontOf(shape.IsRound, shape.Centre, shape.Half, point) is { } front)
            {
                head = head is { } known ? MathF.Max(known, front) : front;
            }
        }

        foreach (var shape in surroundings)
        {
            if (FrontOf(shape.IsRound, shape.Centre, shape.Half, point) is { } front && (head is not { } under || front > under))
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Shape(Vector3 Centre, Vector3 Half, bool IsRound);
}
