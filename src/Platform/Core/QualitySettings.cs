namespace Platform.Core;

public static class QualitySettings
{
    private static readonly HostLocal<int> vSyncCount = new("QualitySettings.vSyncCount", () => 1);

    /// <summary>0 turns vertical sync off; 1 waits for every display refresh.</summary>
    public static int VSyncCount
    {
        get => vSyncCount.Value;
        set => vSyncCount.Value = value;
    }
}
