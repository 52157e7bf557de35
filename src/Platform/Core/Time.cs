namespace Platform.Core;

/// <summary>The frame's time, as the running world last set it.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>The longest frame the world lets through; a longer stall is cut to this.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static float timeScale = 1f;

    static Time() => StaticState.Register(Reset);

    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Seconds of this frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the world started, at the start of this frame.</summary>
    public static float Now { get; internal set; }

    /// <summary>Unscaled seconds since the world started, at the start of this frame.</summary>
    public static float UnscaledNow { get; internal set; }

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>True while the world runs its fixed steps.</summary>
    public static bool InFixedStep { get; internal set; }

    public static double RealtimeSinceStartup => World.Current?.Clock.RealtimeSinceStartup ?? 0;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    private static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        Now = 0;
        UnscaledNow = 0;
        FrameCount = 0;
        InFixedStep = false;
        FixedDeltaTime = DefaultFixedDeltaTime;
        timeScale = 1f;
    }
}
