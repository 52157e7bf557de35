namespace Platform.Core;

/// <summary>An engine service the world runs at one <see cref="FrameStage"/> of every frame.</summary>
public interface IFrameSystem
{
    void Run(World world);
}
