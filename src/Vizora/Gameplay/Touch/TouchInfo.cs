using System.Numerics;

namespace Vizora.Gameplay.Touch;

/// <summary>The history of one finger that is down: every sample since it went down, oldest first.</summary>
public sealed class TouchInfo
{
    private readonly List<FingerPositionInfo> fingerPositionsInfo = [];

    internal TouchInfo(FingerPositionInfo downSample) => fingerPositionsInfo.Add(downSample);

    /// <summary>The down sample first, then one sample per move; the last one is where the finger is now.</summary>
    public IReadOnlyList<FingerPositionInfo> FingerPositionsInfo => fingerPositionsInfo;

    internal void Add(FingerPositionInfo sample) => fingerPositionsInfo.Add(sample);

    /// <summary>One sample of a finger: where it was on the screen and when.</summary>
    public sealed class FingerPositionInfo
    {
        public FingerPositionInfo(Vector2 position, float time)
        {
            Position = position;
            Time = time;
        }

        /// <summary>Screen pixels from the bottom-left, as the pointer events delivered them.</summary>
        public Vector2 Position { get; set; }

        /// <summary>The running clock, in seconds, when the sample was taken.</summary>
        public float Time { get; set; }
    }
}
