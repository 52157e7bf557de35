using Platform.Core;

namespace Platform.Audio;

/// <summary>The world's audio: the backend every <see cref="AudioPlayer"/> call reaches, fed once a frame at the render stage.</summary>
public sealed class AudioSystem : IFrameSystem
{
    public AudioSystem(IAudioBackend backend) => Backend = backend ?? throw new ArgumentNullException(nameof(backend));

    public IAudioBackend Backend { get; }

    /// <summary>Puts the backend on the world's render stage, replacing any audio there.</summary>
    public static AudioSystem Install(World world, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetSystem<AudioSystem>();
        if (existing != null)
        {
            world.RemoveSystem(FrameStage.Render, existing);
        }

        var system = new AudioSystem(backend);
        world.AddSystem(FrameStage.Render, system);
        return system;
    }

    public void Run(World world) => Backend.Update();
}
