using System.Numerics;

namespace Platform.Tweening;

/// <summary>The typed tweens of one binder in a runner: stepped together, each through its core.</summary>
internal abstract class TweenLane
{
    private static int lanesMade;

    /// <summary>A process-wide number for each binder, by which a runner finds that binder's lane.</summary>
    protected static int NextIndex() => Interlocked.Increment(ref lanesMade) - 1;

    /// <summary>Slots in use, dead tweens included until the next compaction.</summary>
    public abstract int Count { get; }

    /// <summary>The tween in a slot while it lives.</summary>
    public abstract TweenCore? LiveAt(int index);

    /// <summary>Steps the lane's tweens that run on their own; tweens added meanwhile wait for the next step.</summary>
    public abstract void Step(float deltaTime, float unscaledDeltaTime);

    /// <summary>Hands the tween's target the value <paramref name="eased"/> of the way.</summary>
    public abstract void Write(TweenCore core, float eased);

    /// <summary>Takes the tween's start from its target.</summary>
    public abstract Vector4 Read(TweenCore core);

    /// <summary>Hands the tween's timing back to its core before anything else reads or changes it.</summary>
    public abstract void TakeBack(TweenCore core);

    /// <summary>Writes the lane's copy of the elapsed time into the core, leaving the copy in use.</summary>
    public abstract void SyncElapsed(TweenCore core);

    /// <summary>Drops the tweens that died; only between walks.</summary>
    public abstract void Compact();
}
