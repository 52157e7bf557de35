namespace Platform.Core;

public static class QualitySettings
{
    static QualitySettings() => StaticState.Register(() => VSyncCount = 1);

    /// <summary>0 turns vertical sync off; 1 waits for every display refresh.</summary>
    public static int VSyncCount { get; set; } = 1;
}
