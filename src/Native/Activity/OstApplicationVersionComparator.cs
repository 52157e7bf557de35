using Platform.Scene;

namespace Native.Activity;

public sealed class OstApplicationVersionComparator : Behaviour
{
    public static bool IsCurrentGameVersionLatest => !OstActivity.IsNeedUpdate;
}
