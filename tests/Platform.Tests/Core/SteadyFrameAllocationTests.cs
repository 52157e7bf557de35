/*
 * Checks that a warmed-up scene of 1000 objects and 500 running tweens steps 600 frames without a
 * managed allocation.
 */
using Platform.Hosting;
using Platform.Scene;
using Vizora.TestSupport;

namespace Platform.Tests.Core;

[Collection("Process-wide")]
public sealed class SteadyFrameAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void SteadyFramesWithManyComponentsAndTweensAllocateNothing()
    {
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("spinner");
            go.AddComponent<Spinner>();
            go.AddComponent<Quietly>();
        }

        var values = new float[500];
        for (var i = 0; i < values.Length; i++)
        {
            // Each pair of lambdas needs its own copy. Capturing i would leave them all sharing
            // its final value, 500, which is outside the array.
            var index = i;
            Platform.Tweening.Tweens.To(() => values[index], v => values[index] = v, 1f, 1000f);
        }

        // Warm-up frames keep one-time work, such as starting the components, out of the
        // measurement.
        host.Step(60);
        Assert.Equal(0, FrameAllocations.Measure(() => host.Step(600)));
    }

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.LocalPosition += System.Numerics.Vector3.UnitX * Platform.Core.Time.DeltaTime;

        protected override void FixedUpdate() => Transform.Rotate(new System.Numerics.Vector3(0, 1, 0));

        protected override void LateUpdate()
        {
        }
    }

    /// <summary>
    /// Overrides no callback, so components with nothing to run are covered as well.
    /// </summary>
    private sealed class Quietly : Behaviour
    {
    }
}
