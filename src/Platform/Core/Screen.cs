using Platform.Mathematics;

namespace Platform.Core;

/// <summary>The drawable surface as the game sees it, in pixels from the bottom-left.</summary>
public static class Screen
{
    private static readonly HostLocal<Surface> surface = new("Screen.surface", () => new Surface());

    public static int Width => surface.Value.Width;

    public static int Height => surface.Value.Height;

    public static float Dpi
    {
        get => surface.Value.Dpi;
        set => surface.Value.Dpi = value;
    }

    /// <summary>The part of the screen not covered by system decorations; the whole screen on a desktop.</summary>
    public static Rect SafeArea
    {
        get => surface.Value.SafeArea;
        set => surface.Value.SafeArea = value;
    }

    public static ScreenOrientation Orientation
    {
        get => surface.Value.Orientation;
        set => surface.Value.Orientation = value;
    }

    public static int SleepTimeout
    {
        get => surface.Value.SleepTimeout;
        set => surface.Value.SleepTimeout = value;
    }

    public static event Action? SizeChanged
    {
        add => surface.Value.SizeChanged += value;
        remove => surface.Value.SizeChanged -= value;
    }

    /// <summary>Called by the host when the drawable size changes; the safe area follows.</summary>
    public static void SetSize(int width, int height)
    {
        var current = surface.Value;
        if (width == current.Width && height == current.Height)
        {
            return;
        }

        current.Width = Math.Max(1, width);
        current.Height = Math.Max(1, height);
        current.SafeArea = new Rect(0, 0, current.Width, current.Height);
        current.SizeChanged?.Invoke();
    }

    private sealed class Surface
    {
        public int Width { get; set; } = 1080;

        public int Height { get; set; } = 1920;

        public float Dpi { get; set; } = 160f;

        public Rect SafeArea { get; set; } = new(0, 0, 1080, 1920);

        public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

        public int SleepTimeout { get; set; } = Core.SleepTimeout.SystemSetting;

        public Action? SizeChanged { get; set; }
    }
}
