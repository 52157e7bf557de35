/*
 * Checks that stepping a scheduler allocates nothing while its task list stays unchanged, by
 * filling it with 100 scaled and unscaled tasks, warming it up and measuring 50 further steps.
 */
using Modules.General.Scheduling;
using Vizora.TestSupport;
using Vizora.TestSupport.Engine;

namespace Modules.General.Tests.Scheduling;

[Collection(ProcessWideCollection.Name)]
public sealed class SchedulerAllocationTests : IDisposable
{
    private readonly EngineStage engine = new(frameStep: 0.25, developmentBuild: true);
    private readonly Scheduler scheduler = Scheduler.Instance!;

    public void Dispose() => engine.Dispose();

    [Fact]
    public void StepWithoutChangesAllocatesNothing()
    {
        for (var i = 0; i < 100; i++)
        {
            // An interval of 1000 keeps callbacks out of the measurement: 200 warm-up steps of
            // 0.25 reach 50, and the measured loop adds 12.5.
            scheduler.ScheduleMethod(new object(), () => { }, 1000f, i % 2 == 0);
        }

        // Warm up past the runtime's first-call work (type initialisers, tiered compilation).
        for (var i = 0; i < 200; i++)
        {
            scheduler.Step(0.25f, 0.25f);
        }

        var allocated = FrameAllocations.Measure(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                scheduler.Step(0.25f, 0.25f);
            }
        });

        Assert.Equal(0, allocated);
    }
}
