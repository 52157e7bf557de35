/*
 * Builds the template tree in one pass and links its components as it goes. Each part and piece
 * points to its parent through owner, each parent lists its children, and pieces of one part are
 * chained through sibling. All of these references stay inside the tree.
 */
using System.Numerics;
using Platform.Scene;

namespace Vizora.Benchmarks.Content;

/// <summary>A 50-object template: a root, 7 parts and 6 pieces under each, every object with a <see cref="BenchPart"/>.</summary>
public static class BenchTemplate
{
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Body");
        var rootPart = root.AddComponent<BenchPart>();
        var count = 1;
        for (var p = 0; p < 7; p++)
        {
            var part = GameObject.CreateTemplate($"Part{p}");
            part.Transform.SetParent(root.Transform, false);
            part.Transform.LocalPosition = new Vector3(p, 0, 0);
            var partComponent = part.AddComponent<BenchPart>();
            partComponent.owner = rootPart;
            rootPart.children.Add(partComponent);
            count++;
            // Starts again at null for each part, so piece 0 has no sibling and no chain crosses
            // into another part.
            BenchPart? previous = null;
            for (var q = 0; q < 6; q++)
            {
                var piece = GameObject.CreateTemplate($"Piece{p}_{q}");
                piece.Transform.SetParent(part.Transform, false);
                var pieceComponent = piece.AddComponent<BenchPart>();
                pieceComponent.owner = partComponent;
                pieceComponent.sibling = previous;
                pieceComponent.weights.AddRange([0.1f, 0.2f, 0.3f]);
                pieceComponent.limits = new BenchLimits { min = q, max = q + 1 };
                partComponent.children.Add(pieceComponent);
                previous = pieceComponent;
                count++;
            }
        }

        // 1 root + 7 parts + 7 * 6 pieces = 50; changing either loop bound alone makes Build
        // throw.
        return count == 50 ? root : throw new InvalidOperationException("The template must have 50 objects.");
    }
}
