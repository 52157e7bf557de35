using System.Collections;
using System.Numerics;

namespace Vizora.Gameplay.Touch;

/// <summary>
/// The history of one finger that is down, oldest sample first. It keeps the last
/// <see cref="Capacity"/> samples in a ring made when the finger first goes down, so a long drag
/// costs nothing more than a short one; the newest sample is always there.
/// </summary>
public sealed class TouchInfo : IReadOnlyList<TouchInfo.FingerPositionInfo>
{
    public const int Capacity = 256;

    private readonly FingerPositionInfo[] samples = new FingerPositionInfo[Capacity];
    private int first;
    private int count;

    internal TouchInfo(FingerPositionInfo downSample) => Restart(downSample);

    /// <summary>The down sample first (until the ring has turned), then one sample per move; the last one is where the finger is now.</summary>
    public IReadOnlyList<FingerPositionInfo> FingerPositionsInfo => this;

    public int Count => count;

    public FingerPositionInfo this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
            return samples[(first + index) % Capacity];
        }
    }

    public IEnumerator<FingerPositionInfo> GetEnumerator()
    {
        for (var i = 0; i < count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Starts the history of a new touch in this ring.</summary>
    internal void Restart(FingerPositionInfo downSample)
    {
        first = 0;
        count = 1;
        samples[0] = downSample;
    }

    internal void Add(FingerPositionInfo sample)
    {
        if (count < Capacity)
        {
            samples[(first + count) % Capacity] = sample;
            count++;
            return;
        }

        samples[first] = sample;
        first = (first + 1) % Capacity;
    }

    /// <summary>One sample of a finger: where it was on the screen and when.</summary>
    public struct FingerPositionInfo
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
