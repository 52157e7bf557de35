using Platform.Mathematics;

namespace Platform.Animation;

/// <summary>A clip's curves resolved against one animator's hierarchy.</summary>
internal sealed class ClipTracks
{
    public ClipTracks(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    public List<Track> Tracks { get; } = [];

    /// <summary>Index into <see cref="Tracks"/> of the root's position and rotation curves (-1 when absent), for root motion.</summary>
    public int[] RootChannels { get; } = [-1, -1, -1, -1, -1, -1];

    public readonly record struct Track(int Target, int Channel, AnimationCurve Curve);
}
