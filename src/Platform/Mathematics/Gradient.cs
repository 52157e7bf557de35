namespace Platform.Mathematics;

/// <summary>
/// A colour over 0 to 1 made of colour keys and separate alpha keys. A new gradient is opaque white
/// throughout. Keys are kept sorted by time; reading a key array gives a copy.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    private GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])colorKeys.Clone();
        set => colorKeys = SortedCopy(value, static k => k.Time);
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])alphaKeys.Clone();
        set => alphaKeys = SortedCopy(value, static k => k.Time);
    }

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        ColorKeys = colors;
        AlphaKeys = alphas;
    }

    /// <summary>
    /// The colour at <paramref name="time"/>, clamped to 0..1. Before the first key a channel has the
    /// first key's value, after the last key the last one's. No colour keys give white, no alpha keys opacity.
    /// </summary>
    public Color Evaluate(float time)
    {
        var t = float.IsNaN(time) ? 0f : MathUtil.Clamp01(time);
        var color = EvaluateColor(t);
        color.A = EvaluateAlpha(t);
        return color;
    }

    private Color EvaluateColor(float t)
    {
        var keys = colorKeys;
        if (keys.Length == 0)
        {
            return Color.White;
        }

        var next = FirstAtOrAfter(keys, t, static k => k.Time);
        if (next == 0)
        {
            return keys[0].Color;
        }

        if (next == keys.Length)
        {
            return keys[^1].Color;
        }

        var a = keys[next - 1];
        var b = keys[next];
        return Mode == GradientMode.Fixed ? b.Color : Color.LerpUnclamped(a.Color, b.Color, Share(a.Time, b.Time, t));
    }

    private float EvaluateAlpha(float t)
    {
        var keys = alphaKeys;
        if (keys.Length == 0)
        {
            return 1f;
        }

        var next = FirstAtOrAfter(keys, t, static k => k.Time);
        if (next == 0)
        {
            return keys[0].Alpha;
        }

        if (next == keys.Length)
        {
            return keys[^1].Alpha;
        }

        var a = keys[next - 1];
        var b = keys[next];
        return Mode == GradientMode.Fixed ? b.Alpha : a.Alpha + (b.Alpha - a.Alpha) * Share(a.Time, b.Time, t);
    }

    private static float Share(float from, float to, float t) => to > from ? (t - from) / (to - from) : 1f;

    // Index of the first key whose time is at or after t, or the key count when there is none.
    private static int FirstAtOrAfter<T>(T[] keys, float t, Func<T, float> timeOf)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (timeOf(keys[i]) >= t)
            {
                return i;
            }
        }

        return keys.Length;
    }

    // Insertion sort: stable, so two keys at the same time keep their order and make a hard edge.
    private static T[] SortedCopy<T>(T[]? keys, Func<T, float> timeOf)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var copy = (T[])keys.Clone();
        for (var i = 1; i < copy.Length; i++)
        {
            var key = copy[i];
            var j = i - 1;
            while (j >= 0 && timeOf(copy[j]) > timeOf(key))
            {
                copy[j + 1] = copy[j];
                j--;
            }

            copy[j + 1] = key;
        }

        return copy;
    }
}
