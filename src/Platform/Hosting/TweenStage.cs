using Platform.Core;
using Platform.Tweening;

namespace Platform.Hosting;

/// <summary>Advances the process-wide tween runner once a frame.</summary>
internal sealed class TweenStage : IFrameSystem
{
    public void Run(World world) => Tweens.Runner.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
}
