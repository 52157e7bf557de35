using System.Numerics;
using Platform.Scene;

namespace Vizora.Benchmarks.Content;

/// <summary>A component with the usual mix of authored fields: numbers, a vector, references, lists and a nested class.</summary>
public sealed class BenchPart : Behaviour
{
    public float reach = 1f;
    public Vector3 offset;
    public string label = "part";
    public BenchPart? owner;
    public BenchPart? sibling;
    public List<BenchPart> children = [];
    public List<float> weights = [];
    public BenchLimits limits = new();
}
