using Platform.Core;

namespace Platform.Animation;

/// <summary>Advances every enabled animator once a frame, at the animation stage, by the scaled frame time.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private static readonly HostLocal<List<Animator>> enabledAnimators = new("AnimationSystem.enabledAnimators", () => []);

    /// <summary>The world's animation system, installed on first use.</summary>
    public static AnimationSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetSystem<AnimationSystem>();
        if (existing != null)
        {
            return existing;
        }

        var system = new AnimationSystem();
        world.AddSystem(FrameStage.Animation, system);
        return system;
    }

    public void Run(World world)
    {
        var delta = Time.DeltaTime;
        var animators = enabledAnimators.Value;
        // Animators enabled during this pass wait for the next frame; removals only shorten the list.
        var count = animators.Count;
        for (var i = 0; i < count && i < animators.Count; i++)
        {
            var animator = animators[i];
            try
            {
                animator.Advance(delta);
            }
            catch (Exception exception)
            {
                Log.Error($"Animator on '{animator.Name}' failed: {exception}");
            }
        }
    }

    internal static void Add(Animator animator)
    {
        enabledAnimators.Value.Add(animator);
        if (World.Current is { } world)
        {
            For(world);
        }
    }

    internal static void Remove(Animator animator) => enabledAnimators.Value.Remove(animator);
}
