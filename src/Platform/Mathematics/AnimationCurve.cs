namespace Platform.Mathematics;

/// <summary>
/// A function of time given by keys: cubic Hermite between neighbouring keys, using the left key's out
/// tangent and the right key's in tangent; clamped to the first and last key's values outside them.
/// Keys are kept sorted by time; reading <see cref="Keys"/> gives a copy.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;
    private int count;

    public AnimationCurve()
    {
        keys = [];
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = [];
        Keys = keys;
    }

    public int Length => count;

    public Keyframe this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
            return keys[index];
        }
    }

    public Keyframe[] Keys
    {
        get => keys.AsSpan(0, count).ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            keys = (Keyframe[])value.Clone();
            count = keys.Length;
            SortByTime();
        }
    }

    /// <summary>A curve holding <paramref name="value"/> from <paramref name="timeStart"/> to <paramref name="timeEnd"/>.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        Linear(timeStart, value, timeEnd, value);

    /// <summary>A straight line between two keys (a single key when the times are equal).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }

        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped curve between two keys with flat tangents (a single key when the times are equal).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }

        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>
    /// Adds a key at <paramref name="time"/> whose tangents follow the line through its neighbours, so
    /// the curve does not kink there. Returns the key's index, or -1 when a key at that time exists.
    /// </summary>
    public int AddKey(float time, float value)
    {
        var index = InsertionIndex(time);
        if (index < 0)
        {
            return -1;
        }

        var slope = SmoothSlope(index, time, value);
        return Insert(index, new Keyframe(time, value, slope, slope));
    }

    /// <summary>Adds <paramref name="key"/> as given. Returns its index, or -1 when a key at that time exists.</summary>
    public int AddKey(Keyframe key)
    {
        var index = InsertionIndex(key.Time);
        return index < 0 ? -1 : Insert(index, key);
    }

    public void RemoveKey(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        Array.Copy(keys, index + 1, keys, index, count - index - 1);
        count--;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (count == 0)
        {
            return 0f;
        }

        var first = keys[0];
        if (count == 1 || time <= first.Time || float.IsNaN(time))
        {
            return first.Value;
        }

        var last = keys[count - 1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        var right = FirstAfter(time);
        return Hermite(keys[right - 1], keys[right], time);
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        var span = b.Time - a.Time;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    // Index of the first key strictly after time; the caller guarantees first.Time < time < last.Time.
    private int FirstAfter(float time)
    {
        int lo = 1, hi = count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (keys[mid].Time > time)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo;
    }

    private int InsertionIndex(float time)
    {
        var index = 0;
        while (index < count && keys[index].Time < time)
        {
            index++;
        }

        return index < count && keys[index].Time == time ? -1 : index;
    }

    private float SmoothSlope(int index, float time, float value)
    {
        var hasLeft = index > 0;
        var hasRight = index < count;
        if (hasLeft && hasRight)
        {
            return Slope(keys[index - 1], keys[index]);
        }

        if (hasLeft)
        {
            return (value - keys[index - 1].Value) / (time - keys[index - 1].Time);
        }

        return hasRight ? (keys[index].Value - value) / (keys[index].Time - time) : 0f;
    }

    private static float Slope(in Keyframe a, in Keyframe b) => (b.Value - a.Value) / (b.Time - a.Time);

    private int Insert(int index, Keyframe key)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, Math.Max(4, count * 2));
        }

        Array.Copy(keys, index, keys, index + 1, count - index);
        keys[index] = key;
        count++;
        return index;
    }

    // Stable, so authored keys at equal times keep their order.
    private void SortByTime()
    {
        for (var i = 1; i < count; i++)
        {
            var key = keys[i];
            var j = i - 1;
            while (j >= 0 && keys[j].Time > key.Time)
            {
                keys[j + 1] = keys[j];
                j--;
            }

            keys[j + 1] = key;
        }
    }
}
