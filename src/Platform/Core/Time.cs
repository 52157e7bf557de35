namespace Platform.Core;

/// <summary>The frame's time, as the running world last set it.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>The longest frame the world lets through; a longer stall is cut to this.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>
    /// The running clocks count in whole ticks of this size. Every common frame length (1/24 to
    /// 1/240 s, and the 0.02 s fixed step) is a whole number of them, so fixed frames add up
    /// exactly however long the run; a long holds more than four centuries of them.
    /// </summary>
    public const long TicksPerSecond = 705_600_000;

    private static readonly HostLocal<Clocks> clocks = new("Time.clocks", () => new Clocks());

    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime
    {
        get => clocks.Value.DeltaTime;
        internal set => clocks.Value.DeltaTime = value;
    }

    /// <summary>Seconds of this frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime
    {
        get => clocks.Value.UnscaledDeltaTime;
        internal set => clocks.Value.UnscaledDeltaTime = value;
    }

    /// <summary>Scaled ticks since the world started, at the start of this frame (or of this fixed step).</summary>
    public static long NowTicks
    {
        get => clocks.Value.NowTicks;
        internal set => clocks.Value.NowTicks = value;
    }

    /// <summary>Unscaled ticks since the world started, at the start of this frame.</summary>
    public static long UnscaledNowTicks
    {
        get => clocks.Value.UnscaledNowTicks;
        internal set => clocks.Value.UnscaledNowTicks = value;
    }

    /// <summary>Scaled seconds since the world started, at the start of this frame.</summary>
    public static double NowAsDouble => NowTicks / (double)TicksPerSecond;

    /// <summary>Unscaled seconds since the world started, at the start of this frame.</summary>
    public static double UnscaledNowAsDouble => UnscaledNowTicks / (double)TicksPerSecond;

    /// <summary><see cref="NowAsDouble"/> as a float: fine for short spans, too coarse to add up hours.</summary>
    public static float Now => (float)NowAsDouble;

    /// <summary><see cref="UnscaledNowAsDouble"/> as a float.</summary>
    public static float UnscaledNow => (float)UnscaledNowAsDouble;

    public static float FixedDeltaTime
    {
        get => clocks.Value.FixedDeltaTime;
        set => clocks.Value.FixedDeltaTime = value;
    }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public static int FrameCount
    {
        get => clocks.Value.FrameCount;
        internal set => clocks.Value.FrameCount = value;
    }

    /// <summary>True while the world runs its fixed steps.</summary>
    public static bool InFixedStep
    {
        get => clocks.Value.InFixedStep;
        internal set => clocks.Value.InFixedStep = value;
    }

    public static double RealtimeSinceStartup => World.Current?.Clock.RealtimeSinceStartup ?? 0;

    public static float TimeScale
    {
        get => clocks.Value.TimeScale;
        set => clocks.Value.TimeScale = value < 0 ? 0 : value;
    }

    /// <summary>Whole scaled seconds from a reading of <see cref="NowTicks"/> to now, truncated toward zero.</summary>
    public static int WholeSecondsSince(long startTicks) =>
        (int)Math.Clamp((NowTicks - startTicks) / TicksPerSecond, int.MinValue, int.MaxValue);

    /// <summary>Seconds as whole ticks, to the nearest tick.</summary>
    public static long ToTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond);

    private sealed class Clocks
    {
        public float DeltaTime { get; set; }

        public float UnscaledDeltaTime { get; set; }

        public long NowTicks { get; set; }

        public long UnscaledNowTicks { get; set; }

        public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

        public int FrameCount { get; set; }

        public bool InFixedStep { get; set; }

        public float TimeScale { get; set; } = 1f;
    }
}
