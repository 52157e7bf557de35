/*
 * Holds a float range, 0 to 1 unless set otherwise.
 */
namespace Vizora.Benchmarks.Content;

public sealed class BenchLimits
{
    public float min;
    public float max = 1f;
}
