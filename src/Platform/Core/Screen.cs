using Platform.Mathematics;

namespace Platform.Core;

/// <summary>The drawable surface as the game sees it, in pixels from the bottom-left.</summary>
public static class Screen
{
    static Screen() => StaticState.Register(Reset);

    public static int Width { get; private set; } = 1080;

    public static int Height { get; private set; } = 1920;

    public static float Dpi { get; set; } = 160f;

    /// <summary>The part of the screen not covered by system decorations; the whole screen on a desktop.</summary>
    public static Rect SafeArea { get; set; } = new(0, 0, 1080, 1920);

    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    public static int SleepTimeout { get; set; } = Core.SleepTimeout.SystemSetting;

    public static event Action? SizeChanged;

    /// <summary>Called by the host when the drawable size changes; the safe area follows.</summary>
    public static void SetSize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }

        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = new Rect(0, 0, Width, Height);
        SizeChanged?.Invoke();
    }

    private static void Reset()
    {
        Width = 1080;
        Height = 1920;
        Dpi = 160f;
        SafeArea = new Rect(0, 0, 1080, 1920);
        Orientation = ScreenOrientation.Portrait;
        SleepTimeout = Core.SleepTimeout.SystemSetting;
        SizeChanged = null;
    }
}
