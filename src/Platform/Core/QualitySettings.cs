namespace Platform.Core;

public static class QualitySettings
{
    /// <summary>What a host starts with.</summary>
    public const int DefaultVSyncCount = 1;

    private static readonly HostLocal<int> vSyncCount = new("QualitySettings.vSyncCount", () => DefaultVSyncCount);

    /// <summary>0 turns vertical sync off; 1 waits for every display refresh.</summary>
    public static int VSyncCount
    {
        get => vSyncCount.Value;
        set => vSyncCount.Value = value;
    }
}
